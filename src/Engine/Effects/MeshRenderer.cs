namespace Slowfire.Engine;

/// <summary>Draws one of the renderer's procedural meshes with a material.</summary>
public sealed class MeshRenderer : Behaviour
{
    /// <summary>The kind of names <see cref="Mesh"/> holds; the game registers the meshes its renderer draws.</summary>
    public const string MeshNameKind = "mesh";

    private Material? sharedMaterial;

    // The copy this renderer made for itself. Not copied by Instantiate, so a copied renderer that is
    // recoloured makes its own instance instead of writing into the original's.
    [NotCopied] private Material? ownedInstance;

    /// <summary>A procedural mesh name the renderer knows: "box", "sphere", "capsule", "cylinder", "plane", "character", ...</summary>
    [ContentNames(MeshNameKind)]
    public string Mesh { get; set; } = "box";

    public bool CastShadows { get; set; } = true;

    /// <summary>The material as assigned; changing its colours changes every renderer sharing it.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterial;
        set => sharedMaterial = value;
    }

    /// <summary>
    /// This renderer's own material. The first read copies the shared material (or starts a white one) and
    /// makes the copy the shared material, so later edits touch only this renderer.
    /// </summary>
    public Material Material
    {
        get
        {
            if (ownedInstance is null || !ReferenceEquals(ownedInstance, sharedMaterial))
            {
                ownedInstance = sharedMaterial is null
                    ? new Material(GameObject.Name + " (Instance)", Color.White)
                    : new Material(sharedMaterial);
                sharedMaterial = ownedInstance;
            }
            return ownedInstance;
        }
        // Assigning shares the given material like SharedMaterial does; the next read copies it, so a
        // later recolour never writes into an asset other renderers use.
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            sharedMaterial = value;
        }
    }
}
