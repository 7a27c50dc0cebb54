using QuietClouds.Platform;

namespace QuietClouds.Scripts;

/// <summary>Sits on an animated object; its animations call these when they end.</summary>
public sealed class AnimScript
{
    private readonly Animator _animator;

    public AnimScript(Animator ownAnimator) => _animator = ownAnimator;

    public void StopAnim() => _animator.SetBool(IdleTimers.AnimFlag, false);

    public void StopAnimReward() => _animator.SetBool(IdleTimers.RewardFlag, false);
}
