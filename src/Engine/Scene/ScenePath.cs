namespace Slowfire.Engine;

/// <summary>Names an object by its place in the scene, "Root/Child/Leaf", for log lines.</summary>
public static class ScenePath
{
    public static string Of(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        var path = gameObject.Name;
        for (var t = gameObject.Transform.Parent; t is not null; t = t.Parent) path = t.GameObject.Name + "/" + path;
        return path;
    }

    public static string Of(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        return Of(component.GameObject) + " (" + component.GetType().Name + ")";
    }
}
