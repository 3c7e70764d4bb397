using System.Text;

/// <summary>
/// References a template must set on combat furniture. A missing one fails where it is found with an error that
/// names the object and the field, instead of a bare null or index error at the first shot.
/// </summary>
internal static class SceneReference
{
    public static T Require<T>(T? value, Component owner, string field)
        where T : class =>
        value ?? throw Missing(owner, field, "is not set");

    public static InvalidOperationException Missing(Component owner, string field, string problem) =>
        new($"{owner.GetType().Name} on '{PathOf(owner.Transform)}': {field} {problem} in its template.");

    private static string PathOf(Transform transform)
    {
        var path = new StringBuilder(transform.GameObject.Name);
        for (var parent = transform.Parent; parent != null; parent = parent.Parent)
        {
            path.Insert(0, '/').Insert(0, parent.GameObject.Name);
        }

        return path.ToString();
    }
}
