using QuietClouds.Platform;

namespace QuietClouds.Scene;

/// <summary>The effects channel as the game plays it: silent while the time away is lived, which no one hears.</summary>
internal sealed class SeenEffects(IAudioChannel effects, UiRoot ui) : IAudioChannel
{
    public bool IsPlaying => effects.IsPlaying;
    public void Play() => effects.Play();
    public void Stop() => effects.Stop();

    public void PlayOneShot(string clip)
    {
        if (!ui.Unseen) effects.PlayOneShot(clip);
    }
}
