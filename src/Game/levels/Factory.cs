/*
 * Makes scene objects by two routes and clears children by a third. The Create overloads copy a
 * template and hand the copy to SetDefaultTransform, which sets its pose and parent. The Clone
 * overloads skip that step: those taking transforms repeat the source's own pose and parent, while
 * the one taking game objects only copies. Removal lists a transform's direct children first, then
 * destroys them either at the end of the frame or at once.
 */
using Misc;

/// <summary>
/// The one place that makes scene objects from templates at run time and removes children. Every creation
/// goes through one placement rule: take the anchor's world pose, then hang under the parent. The spawner, under
/// its inherited name (docs/glossary.md).
/// </summary>
public sealed class Factory : Singleton<Factory>
{
    /// <summary>
    /// The component is looked up on the copy's root before placement, so a template lacking it
    /// throws instead of returning null.
    /// </summary>
    public T Create<T>(GameObject template, Transform? parent, Transform? initialTransform) where T : Component
    {
        ArgumentNullException.ThrowIfNull(template);
        var copy = Instantiate(template);
        var component = copy.GetComponent<T>() ?? throw new InvalidOperationException(
            $"Template '{template.Name}' has no {typeof(T).Name} on its root object.");
        SetDefaultTransform(component.Transform, parent, initialTransform);
        return component;
    }

    /// <summary>
    /// Results keep the order of the templates, and all copies share one parent and one starting
    /// pose. An empty array gives an empty result.
    /// </summary>
    public T[] Create<T>(GameObject[] templates, Transform? parent, Transform? initialTransform) where T : Component
    {
        ArgumentNullException.ThrowIfNull(templates);
        var result = new T[templates.Length];
        for (var i = 0; i < templates.Length; i++)
        {
            result[i] = Create<T>(templates[i], parent, initialTransform);
        }

        return result;
    }

    public void Create(GameObject template, Transform? parent, Transform? initialTransform)
    {
        ArgumentNullException.ThrowIfNull(template);
        SetDefaultTransform(Instantiate(template).Transform, parent, initialTransform);
    }

    /// <summary>
    /// Despite the singular name, this removes all direct children.
    /// </summary>
    public void DestroyChild(Transform targetParent) => DestroyAllChild(targetParent);

    /// <summary>Destroys every direct child at the end of the frame; the transform itself stays.</summary>
    public void DestroyAllChild(Transform transform)
    {
        foreach (var child in CollectChildren(transform))
        {
            Destroy(child.GameObject);
        }
    }

    /// <summary>
    /// The children are gone when this returns, so a caller can refill the transform in the same
    /// frame.
    /// </summary>
    public static void DestroyAllChildImmediate(Transform transform)
    {
        foreach (var child in CollectChildren(transform))
        {
            DestroyImmediate(child.GameObject);
        }
    }

    public List<GameObject> Clone(List<GameObject> objects)
    {
        ArgumentNullException.ThrowIfNull(objects);
        var copies = new List<GameObject>(objects.Count);
        foreach (var source in objects)
        {
            copies.Add(Instantiate(source));
        }

        return copies;
    }

    public List<Transform> Clone(List<Transform> transforms)
    {
        ArgumentNullException.ThrowIfNull(transforms);
        var copies = new List<Transform>(transforms.Count);
        foreach (var source in transforms)
        {
            var copy = Instantiate(source.GameObject);
            // An inactive source still yields an active copy.
            copy.SetActive(true);
            var t = copy.Transform;
            t.Position = source.Position;
            t.Rotation = source.Rotation;
            t.LocalScale = source.LocalScale;
            // The world pose is set first, and passing true keeps it while the parent changes.
            t.SetParent(source.Parent, true);
            copies.Add(t);
        }

        return copies;
    }

    public Transform Clone(Transform inT)
    {
        ArgumentNullException.ThrowIfNull(inT);
        var copy = Instantiate(inT.GameObject);
        copy.SetActive(true);
        var t = copy.Transform;
        // Parenting comes first here because the local values below are relative to the parent.
        t.SetParent(inT.Parent, true);
        t.LocalPosition = inT.LocalPosition;
        t.LocalRotation = inT.LocalRotation;
        t.LocalScale = inT.LocalScale;
        return t;
    }

    private static void SetDefaultTransform(Transform transform, Transform? parent, Transform? initialTransform)
    {
        // Without an anchor the copy lands on the parent's origin; with neither, on the world
        // origin. With unrotated, unscaled transforms, an anchor at x = 3 and a parent at x = 10
        // leave the copy at world x = 3, local x = -7.
        transform.SetParent(initialTransform ?? parent, true);
        transform.LocalPosition = Vector3.Zero;
        transform.LocalRotation = Quaternion.Identity;
        transform.SetParent(parent, true);
    }

    // All children are taken before the first is destroyed, so removal never disturbs the walk.
    private static List<Transform> CollectChildren(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var children = new List<Transform>(transform.ChildCount);
        for (var i = 0; i < transform.ChildCount; i++)
        {
            children.Add(transform.GetChild(i));
        }

        return children;
    }
}
