/*
 * Tells HookList and ComponentLifecycle.Invoke which component hook is being run.
 */
namespace Kovra.Engine;

internal enum HookKind
{
    Create,
    Enable,
    Start,
    Update,
    LateUpdate,
    Disable,
    Destroy,
}
