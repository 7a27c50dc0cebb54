namespace QuietClouds.Platform;

/// <summary>
/// The scene runtime's object services. A desktop has one scene, so only the language manager's rule for a
/// second manager (it destroys itself) uses them: kept on purpose for that rule.
/// </summary>
public interface ISceneRuntime
{
    void DontDestroyOnLoad(object component);
    /// <summary>Destroys the component's scene object after the current frame.</summary>
    void Destroy(object component);
}
