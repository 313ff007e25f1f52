using System.Collections;
using Zirk.Engine.Core;
using Zirk.Engine.Scenes;

namespace ZIRK.Core;

/// <summary>Scene loading and object searches.</summary>
public static partial class ZIRKExtension
{
    /// <summary>Routine: loads <paramref name="sceneIndex"/> in the background, then lets it activate.</summary>
    public static IEnumerator LoadSceneAsync(EngineRuntime runtime, int sceneIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        SceneLoadOperation operation = runtime.Scenes.LoadSceneAsync(sceneIndex);
        operation.AllowSceneActivation = false;
        while (!operation.IsDone && operation.Progress < 0.9f)
        {
            yield return null;
        }
        operation.AllowSceneActivation = true;
    }

    /// <summary>The first object of the scene, active or not, named <paramref name="name"/>.</summary>
    public static SceneObject? FindInSceneByName(EngineRuntime runtime, string name)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var roots = new List<SceneObject>();
        runtime.Objects.GetRoots(roots);
        return roots.Select(r => FindInChildrenByName(r, name)).FirstOrDefault(o => o is not null);
    }

    /// <summary>The first object of <paramref name="parent"/>'s subtree (itself included) named <paramref name="name"/>.</summary>
    public static SceneObject? FindInChildrenByName(SceneObject parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (parent.Name == name)
        {
            return parent;
        }
        foreach (var child in parent.Transform.Children)
        {
            if (FindInChildrenByName(child.SceneObject, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The component <typeparamref name="T"/> on the first object of the subtree named <paramref name="name"/>.</summary>
    public static T? FindInChildrenByName<T>(T? _, SceneObject parent, string name) where T : class =>
        FindInChildrenByName(parent, name)?.GetComponent<T>();

    /// <summary>Every object of the subtree named <paramref name="name"/>, in subtree order.</summary>
    public static List<SceneObject> FindAllInChildrenByName(SceneObject parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var found = new List<SceneObject>();
        Collect(parent, name, found);
        return found;
    }

    /// <summary>Destroys every child of <paramref name="holder"/>, last to first.</summary>
    public static void DestroyAllChildren(Transform holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        for (var i = holder.ChildCount - 1; i >= 0; i--)
        {
            holder.SceneObject.Runtime.Destroy(holder.GetChild(i).SceneObject);
        }
    }

    /// <summary>The index of the highest set bit of a layer mask; 0 for an empty mask.</summary>
    public static int GetLayerIndexFromMask(int mask)
    {
        var bits = unchecked((uint)mask);
        return bits == 0 ? 0 : 31 - System.Numerics.BitOperations.LeadingZeroCount(bits);
    }

    private static void Collect(SceneObject node, string name, List<SceneObject> found)
    {
        if (node.Name == name)
        {
            found.Add(node);
        }
        foreach (var child in node.Transform.Children)
        {
            Collect(child.SceneObject, name, found);
        }
    }
}
