/*
 * Modes that content names as text; Idle is the zero default.
 */
namespace Kovra.Engine.Tests.Content;

internal enum CxMode
{
    Idle,
    Drag,
    Drop,
}
