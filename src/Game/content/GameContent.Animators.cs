using System.Reflection;

public sealed partial class GameContent
{
    public const string ClipsFolder = "clips";
    public const string AnimatorsFolder = "animators";

    /// <summary>Asset name the character templates use: <c>"Controller": { "asset": "character" }</c>.</summary>
    public const string CharacterControllerName = "character";

    /// <summary>Name prop templates use: <c>"Controller": { "asset": "prop" }</c>; its state "default" is the event's.</summary>
    public const string PropControllerName = "prop";

    /// <summary>The parameters and states game code uses, per animator file; a shipped animator must have them.</summary>
    private static readonly (string Animator, IReadOnlyList<(string Name, AnimatorParameterType Type)> Parameters, IReadOnlyList<string> States)[] AnimatorNeeds =
    [
        (CharacterControllerName, CharacterAnimator.Parameters, CharacterAnimator.States),
        (PropControllerName, [], PropAnimator.States),
    ];

    /// <summary>The animator controller of the file animators/<paramref name="name"/>.json.</summary>
    public AnimatorController Animator(string name) => Registry.GetAsset<AnimatorController>(name);

    // Clips first, then the animators that play them, each registered under its file name before any template names it.
    private void LoadAnimators()
    {
        var methods = EventMethodNames();
        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        foreach (var file in Files(ClipsFolder))
        {
            clips.Add(file.AssetName, ClipFile.Read(file, methods.Contains));
        }

        foreach (var file in Files(AnimatorsFolder))
        {
            var controller = AnimatorFile.Read(file, clips);
            CheckNeeds(file, controller);
            Registry.AddAsset(file.AssetName, controller);
        }
    }

    private static void CheckNeeds(ContentFile file, AnimatorController controller)
    {
        foreach (var (animator, parameters, states) in AnimatorNeeds)
        {
            if (animator != file.AssetName)
            {
                continue;
            }

            foreach (var (name, type) in parameters)
            {
                var found = ParameterType(controller, name);
                if (found != type)
                {
                    var what = found is null ? "there is none" : $"it is a {found}";
                    throw new ContentException(file.Path, "$.parameters", $"a {type} parameter '{name}', which the game sets, but {what}");
                }
            }

            foreach (var state in states)
            {
                if (!controller.HasState(state))
                {
                    throw new ContentException(file.Path, "$.states", $"a state '{state}', which the game plays, but there is none");
                }
            }
        }
    }

    private static AnimatorParameterType? ParameterType(AnimatorController controller, string name)
    {
        foreach (var parameter in controller.Parameters)
        {
            if (parameter.Name == name)
            {
                return parameter.Type;
            }
        }

        return null;
    }

    // What an animation event may call: the parameterless methods of the game's behaviours.
    private static HashSet<string> EventMethodNames()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var type in typeof(GameContent).Assembly.GetTypes())
        {
            if (!type.IsSubclassOf(typeof(Behaviour)))
            {
                continue;
            }

            foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (method.ReturnType == typeof(void) && method.GetParameters().Length == 0 && !method.IsSpecialName)
                {
                    names.Add(method.Name);
                }
            }
        }

        return names;
    }
}
