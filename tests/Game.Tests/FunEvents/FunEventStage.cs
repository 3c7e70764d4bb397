using Slowfire.Game.Tests.Harness;

namespace Slowfire.Game.Tests.FunEvents;

/// <summary>A running game on one of the fun-event levels, with helpers to walk the hero into a zone.</summary>
internal sealed class FunEventStage : IDisposable
{
    public const string PizzaAndHat = "11_fun_pizza_and_hat";
    public const string RocketAndPants = "15_fun_rocket_and_pants";
    public const string MoustacheAndGun = "19_fun_moustache_and_gun";

    private FunEventStage(GameHarness game) => Game = game;

    public GameHarness Game { get; }

    public Character Player => Game.Player;

    public Level Level => Game.CurrentLevel;

    /// <summary>The level <paramref name="levelTemplate"/> (by name or as a template) started and playable.</summary>
    public static FunEventStage Start(string levelTemplate) => Start(GameContent.Shared.Template(levelTemplate));

    public static FunEventStage Start(GameObject levelTemplate)
    {
        var other = GameContent.Shared.Template(levelTemplate.Name == PizzaAndHat ? RocketAndPants : PizzaAndHat);
        var game = new GameHarness(savedLevel: 0, levels: [levelTemplate, other]);
        game.StepUntilPlayable();
        return new FunEventStage(game);
    }

    public FunEvent Zone(string name) =>
        Level.Transform.Find(name)?.GameObject.GetComponent<FunEvent>()
        ?? throw new InvalidOperationException($"no fun-event zone '{name}' in {Level.Name}");

    public Character CharacterNamed(string name) =>
        Level.Transform.Find(name)?.GameObject.GetComponent<Character>()
        ?? throw new InvalidOperationException($"no character '{name}' in {Level.Name}");

    /// <summary>The middle of the zone's trigger volume on the floor.</summary>
    public static Vector3 TriggerPoint(FunEvent zone)
    {
        var box = zone.GameObject.GetComponent<BoxCollider>()!;
        var point = zone.Transform.TransformPoint(box.Center);
        return new Vector3(point.X, 0, point.Z);
    }

    /// <summary>Puts <paramref name="body"/> in the middle of the zone's trigger and steps until the physics saw it.</summary>
    public void Put(Transform body, Vector3 point)
    {
        body.Position = point;
        Game.Step(2);
    }

    /// <summary>The hero steps into the zone; returns the game time at which the event began.</summary>
    public float Enter(FunEvent zone)
    {
        Player.Transform.Position = TriggerPoint(zone);
        var began = Game.TimeWhen(() => zone.EventActivated, maxSeconds: 1);
        Assert.False(float.IsNaN(began), $"{zone.Name} did not start when the hero stepped in");
        return began;
    }

    /// <summary>Steps until the hero may walk again; returns that game time.</summary>
    public float UntilReleased(float maxSeconds = 6) =>
        Game.TimeWhen(() => Player.GetMoveController.IsActive, maxSeconds);

    public void Dispose() => Game.Dispose();
}
