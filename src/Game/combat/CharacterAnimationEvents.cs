/// <summary>Sits beside the animator; the shooting animation's event calls it to fire the character's guns.</summary>
public sealed class CharacterAnimationEvents : Behaviour
{
    private Character _character = null!;

    public void ShootEvent() => _character.Fire();
}
