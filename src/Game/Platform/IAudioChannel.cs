namespace QuietClouds.Platform;

/// <summary>
/// An audio channel: music is started and stopped; effects are one-shots that never
/// cut off what is already playing. Clips are named by sound id.
/// </summary>
public interface IAudioChannel
{
    void Play();
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1716", Justification = "the channel's verbs are play and stop")]
    void Stop();
    bool IsPlaying { get; }
    void PlayOneShot(string clip);
}
