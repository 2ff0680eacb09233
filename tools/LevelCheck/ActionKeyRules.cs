/*
 * Finds the AuthoredEvent fields on the components under a level's root by reflection and checks
 * the string argument of each call in them that targets an Action. Check walks the components and
 * their types and hands each list to CheckList, which picks the rule by operation: a known event
 * id, a known component type, or a key in the record table that Table returns. Broken rules go out
 * through the add callback, so one bad call does not stop the walk.
 */
using System.Reflection;
using Kovra.Engine;

namespace Kovra.LevelCheck;

/// <summary>
/// The authored calls of a level: each call of an <see cref="Action"/> operation that takes a record key must name a
/// record the target's table holds, and each posted event must be one the game knows.
/// </summary>
internal static class ActionKeyRules
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Only string constants count as event ids; a static readonly field is not a literal and its
    /// value would be reported as unknown. The comparison is ordinal, so case matters.
    /// </summary>
    private static readonly HashSet<string> EventIds = typeof(EventID)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string))
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToHashSet(StringComparer.Ordinal);

    public static void Check(LevelRules rules, GameObject root, Action<Component?, string> add)
    {
        foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
        {
            // Reflection on a derived type leaves out the private fields of its base types, so the
            // chain is climbed up to Component. DeclaredOnly keeps an inherited public field from
            // being checked once per level of the chain.
            for (var type = component.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
            {
                foreach (var field in type.GetFields(Fields | BindingFlags.DeclaredOnly))
                {
                    // The declared type must be exactly AuthoredEvent, and a null value fails the
                    // pattern and is skipped.
                    if (field.FieldType == typeof(AuthoredEvent) && field.GetValue(component) is AuthoredEvent list)
                    {
                        CheckList(rules, component, $"{component.GetType().Name}.{field.Name}", list, add);
                    }
                }
            }
        }
    }

    private static void CheckList(LevelRules rules, Component owner, string field, AuthoredEvent list, Action<Component?, string> add)
    {
        for (var i = 0; i < list.Calls.Count; i++)
        {
            var call = list.Calls[i];
            // A null or non-string argument is skipped here, so an operation called without a key
            // is not reported.
            if (call.Target is not Action action || call.Argument is not string key)
            {
                continue;
            }

            // The index is zero-based and the path is that of the targeted Action, while the
            // problem is added to the component that owns the list. A first call could read:
            // Door.onOpen[0] (Move "up" on 'Root/Lid').
            var where = $"{field}[{i}] ({call.Operation} \"{key}\" on '{rules.PathOf(action.Transform)}')";
            if (call.Operation == nameof(Action.PostEvent))
            {
                if (!EventIds.Contains(key))
                {
                    add(owner, $"{where}: no event has the identifier \"{key}\"");
                }

                continue;
            }

            if (call.Operation == nameof(Action.DestroyComponent))
            {
                if (Assets.FindComponentType(key) is null)
                {
                    add(owner, $"{where}: no component type is called \"{key}\"");
                }

                continue;
            }

            // Table gives null for an operation it does not list, and the call then passes
            // unchecked. A new operation that takes a key needs its own arm there.
            if (Table(action, call.Operation) is { } table && !table.Keys.Contains(key))
            {
                add(owner, $"{where}: the Action has no record \"{key}\" in {table.Name} (it has {Describe(table.Keys)})");
            }
        }
    }

    /// <summary>The record table an operation that takes a key reads, or none for operations whose argument is no key.</summary>
    private static (string Name, IEnumerable<string> Keys)? Table(Action action, string operation) => operation switch
    {
        nameof(Action.Move) or nameof(Action.LocalMove) => ("moveParams", action.moveParams.Keys),
        nameof(Action.Rotate) => ("rotateParams", action.rotateParams.Keys),
        nameof(Action.Scale) => ("scaleParams", action.scaleParams.Keys),
        nameof(Action.SetActiveTrue) or nameof(Action.SetActiveFalse) => ("setActiveParams", action.setActiveParams.Keys),
        nameof(Action.SetParent) => ("setParentParams", action.setParentParams.Keys),
        nameof(Action.Fade) => ("fadeParams", action.fadeParams.Keys),
        nameof(Action.InteractableTrue) or nameof(Action.InteractableFalse) => ("interactableParams", action.interactableParams.Keys),
        nameof(Action.PlayAnimation) or nameof(Action.LoopAnimation) or nameof(Action.StopAnimation) => ("skeletonAnimParams", action.skeletonAnimParams.Keys),
        nameof(Action.ShowCorrectHeart) or nameof(Action.ShowIncorrectHeart) => ("heartPositionParams", action.heartPositionParams.Keys),
        _ => null,
    };

    private static string Describe(IEnumerable<string> keys)
    {
        // Lists the keys the table does hold, so that a misspelt key can be compared with them; an
        // empty table reads "none".
        var list = keys.Select(k => $"\"{k}\"").ToList();
        return list.Count == 0 ? "none" : string.Join(", ", list);
    }
}
