namespace QuietClouds.Platform;

/// <summary>The scene runtime's object services.</summary>
public interface ISceneRuntime
{
    void DontDestroyOnLoad(object component);
    /// <summary>Destroys the component's scene object after the current frame.</summary>
    void Destroy(object component);
}
