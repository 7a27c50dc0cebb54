using QuietClouds.Desktop.Host.Rendering;
using QuietClouds.Desktop.Host.Window;
using QuietClouds.Scene;

namespace QuietClouds.Desktop.Host.Startup;

/// <summary>
/// The start's loading, done on a thread of its own while the main thread opens the window and makes its
/// device: the player's files read, the services put together, the scene built and the first frame's
/// pictures painted. The services and the scene are handed to the main thread together, once built, and
/// the loading thread touches neither afterwards: the scene is started and run on the main thread alone.
/// </summary>
public sealed class HostLoading : IDisposable
{
    private readonly TaskCompletionSource<RememberedWindow?> _window = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<HostComposition> _host = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<GameScene> _scene = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<float> _scale = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<PreparedPictures?> _pictures = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly bool _ownsHost;
    private Thread? _thread;
    private HostComposition? _composed;
    private bool _sceneTaken;

    private HostLoading(bool ownsHost) => _ownsHost = ownsHost;

    /// <summary>
    /// Writes the version line, then goes on loading on its own thread. The caller disposes of it, and with
    /// it of the services.
    /// </summary>
    public static HostLoading Begin(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var opening = HostComposition.Open(options);
        var loading = new HostLoading(ownsHost: true);
        loading._thread = new Thread(() => loading.Load(opening)) { Name = "Loading", IsBackground = true };
        loading._thread.Start();
        return loading;
    }

    /// <summary>Services already put together: nothing runs ahead, and the scene is built when it is asked for.</summary>
    public static HostLoading Of(HostComposition host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var loading = new HostLoading(ownsHost: false);
        loading._window.SetResult(RememberedWindow.Read(host.Services.Preferences));
        loading._host.SetResult(host);
        loading._scale.SetCanceled();
        loading._pictures.SetResult(null);
        return loading;
    }

    /// <summary>The window's size and place as the player left it (waits for the preferences).</summary>
    public RememberedWindow? Window => _window.Task.GetAwaiter().GetResult();

    /// <summary>The services (waits for them and the scene).</summary>
    public HostComposition Host => _host.Task.GetAwaiter().GetResult();

    /// <summary>The scale the first frame will be drawn at, once the window's size is chosen: its pictures are painted ahead.</summary>
    public void PaintAhead(float scale) => _scale.TrySetResult(scale);

    /// <summary>The built scene, not yet started; it belongs to the main thread from now on.</summary>
    public GameScene TakeScene()
    {
        if (_sceneTaken) throw new InvalidOperationException("the scene was taken already");
        _sceneTaken = true;
        if (_thread == null) _scene.TrySetResult(SceneBuilder.Build(Host.Services));
        return _scene.Task.GetAwaiter().GetResult();
    }

    /// <summary>The first frame's pictures painted ahead, or null (waits for them).</summary>
    internal PreparedPictures? TakePictures() => _pictures.Task.GetAwaiter().GetResult();

    private void Load(HostComposition.Opening opening)
    {
        try
        {
            var host = _composed = HostComposition.Compose(opening, preferences => _window.SetResult(RememberedWindow.Read(preferences)));
            if (host.Services.SaveStore is Persistence.FileSaveStore save) save.ReadAhead();
            var scene = SceneBuilder.Build(host.Services);
            // what the first frame will ask for is read before the main thread has the scene
            float scale = _scale.Task.GetAwaiter().GetResult();
            var wanted = CanvasRenderer.PicturesOf(scene.Ui, scale);
            _host.SetResult(host);
            _scene.SetResult(scene);
            // only the picture cache's folder is still used here, which the main thread leaves alone until it has these
            _pictures.SetResult(PictureCache.Prepare(host.Pictures, wanted, scale));
        }
        catch (OperationCanceledException)
        {
            // closed before the window chose its size
            _host.TrySetCanceled();
            _scene.TrySetCanceled();
            _pictures.TrySetResult(null);
        }
        catch (Exception e)
        {
            // each waiter gets it; one that was given its part already has what it needs
            _window.TrySetException(e);
            _host.TrySetException(e);
            _scene.TrySetException(e);
            _pictures.TrySetException(e);
        }
    }

    public void Dispose()
    {
        _scale.TrySetCanceled();
        _thread?.Join();
        if (_ownsHost) _composed?.Dispose();
    }
}
