using QuietClouds.Platform;

namespace QuietClouds.Desktop.Services;

/// <summary>
/// Object services of the desktop's single scene. There is no other scene to load, so keeping
/// an object alive asks nothing; a destroyed object is let go after the frame it was asked in.
/// </summary>
public sealed class HostSceneRuntime : ISceneRuntime
{
    private readonly HashSet<object> _keptAlive = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<object> _destroyed = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _pending = new();

    public void DontDestroyOnLoad(object component)
    {
        ArgumentNullException.ThrowIfNull(component);
        _keptAlive.Add(component);
    }

    public void Destroy(object component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (_destroyed.Contains(component) || _pending.Contains(component, ReferenceEqualityComparer.Instance)) return;
        _pending.Add(component);
    }

    public bool IsKeptAlive(object component) => _keptAlive.Contains(component);

    /// <summary>True once the frame in which the object was destroyed has ended.</summary>
    public bool IsDestroyed(object component) => _destroyed.Contains(component);

    public bool IsDestroyPending(object component) => _pending.Contains(component, ReferenceEqualityComparer.Instance);

    /// <summary>The host calls this after each frame; disposes what was destroyed during it.</summary>
    public void EndFrame()
    {
        if (_pending.Count == 0) return;
        for (int i = 0; i < _pending.Count; i++)
        {
            object component = _pending[i];
            _destroyed.Add(component);
            _keptAlive.Remove(component);
            (component as IDisposable)?.Dispose();
        }
        _pending.Clear();
    }
}
