using Drawvolt.Engine;

namespace Drawvolt.Game.Frontend;

/// <summary>Plays the animation state <see cref="animationName"/> of the object's animator each time the object is shown.</summary>
public sealed class AutoPlayAnimation : Component
{
    [NotSerialized] public Animator? animator;

    public string animationName = "";

    public override void OnEnable()
    {
        animator = GetComponent<Animator>();
        if (animator is null)
        {
            Debug.LogError($"{this}: the object has no Animator to play '{animationName}' with.");
            return;
        }
        animator.Play(animationName);
    }
}
