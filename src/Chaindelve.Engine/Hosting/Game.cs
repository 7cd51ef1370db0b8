using Chaindelve.Engine.Assets;
using Chaindelve.Engine.Core;
using Chaindelve.Engine.UI;

namespace Chaindelve.Engine.Hosting;

/// <summary>
/// A running game: the world, its services and the frame loop. One frame runs, in order: input sampling, a key
/// capture waiting for a key, the pointer filter, the virtual pointer, pointer dispatch, Escape (or the gamepad's east button) for the back stack, focus navigation, start steps, per-frame steps, due routines, removal of destroyed
/// objects, a requested scene change, drawing.
/// </summary>
public sealed class Game : IDisposable
{
    private readonly Input.Writer inputWriter;
    private readonly Input.Writer liveWriter;
    // Lists rather than delegates, so raising them every frame allocates nothing.
    private readonly List<Action> frameEnded = new();
    private readonly List<Action> disposing = new();
    private readonly List<Action> closed = new();
    private readonly List<Action> inputSampled = new();
    private int? closeCode;

    public Game(IBackend backend, GameOptions options)
    {
        Backend = backend;
        Options = options;
        Log = new GameLog(options.LogFile, options.LogToStderr);
        Random = new GameRandom(options.Seed);
        Resources = new ResourceLibrary(options.ResourcesRoot ?? ResourceLibrary.DefaultRoot, Log);
        PersistentDataPath = Path.GetFullPath(options.DataDir);
        Input = new Input();
        inputWriter = new Input.Writer(Input);
        liveWriter = new Input.Writer(LiveInput);
        World = new World(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Pointer = new PointerDispatcher(this);
        Drawer = new CanvasDrawer();
        Focus = new FocusState(Input);
        Back = new BackStack(this);
        Navigator = new FocusNavigator(this);
        Bindings = new InputBindings();
        Bindings.Attach(Input);
        EngineActions.Define(Bindings);
    }

    /// <summary>Waits for the next key or button, ahead of everything else, when a control binds one.</summary>
    public KeyCapture KeyCapture { get; } = new();

    /// <summary>The actions players can rebind, with their keys and gamepad buttons.</summary>
    public InputBindings Bindings { get; }

    /// <summary>The master and channel volumes every sound is played at.</summary>
    public SoundMixer Sound { get; } = new();

    /// <summary>Motion, contrast and text size as the player wants them.</summary>
    public LookOptions Looks { get; } = new();

    /// <summary>The window, when the backend has one the game may resize or put full screen.</summary>
    public IWindowControls? Window => Backend as IWindowControls;

    /// <summary>
    /// Runs on each frame's sampled input before the virtual pointer and the pointer events, so something can
    /// turn the mouse's clicks into another way of pointing (tapping a chain tile by tile).
    /// </summary>
    public Action<Input>? PointerFilter { get; set; }

    /// <summary>The focus ring that the keyboard and gamepad move between controls.</summary>
    public FocusNavigator Navigator { get; }

    /// <summary>A pointer moved by keys or a gamepad in place of the mouse; applied each frame before dispatch.</summary>
    public VirtualPointer VirtualPointer { get; } = new();

    public IBackend Backend { get; }

    public GameOptions Options { get; }

    public GameLog Log { get; }

    public GameTime Time { get; } = new();

    public Input Input { get; }

    public GameRandom Random { get; }

    public ResourceLibrary Resources { get; }

    public World World { get; }

    public RoutineScheduler Routines { get; }

    public SceneManager Scenes { get; }

    public PointerDispatcher Pointer { get; }

    public FocusState Focus { get; }

    /// <summary>Game-wide services, shared by every scene.</summary>
    public ServiceRegistry Services { get; } = new();

    internal CanvasDrawer Drawer { get; }

    /// <summary>The folder of the player's persistent data (profiles only).</summary>
    public string PersistentDataPath { get; private set; }

    /// <summary>
    /// Points <see cref="PersistentDataPath"/> at another folder until pointed back: a run played again on a copy
    /// of the hero leaves the player's own files alone.
    /// </summary>
    public void UseDataFolder(string folder) => PersistentDataPath = Path.GetFullPath(folder);

    /// <summary>
    /// While set, each frame's logic runs on the feed's frames instead of the backend's clock and input,
    /// <see cref="FeedSteps"/> of them to a drawn frame; it is cleared when the feed runs out. The backend's own
    /// input is still read, into <see cref="LiveInput"/>.
    /// </summary>
    public IFrameFeed? Feed { get; set; }

    /// <summary>Frames of the <see cref="Feed"/> run for every frame drawn: 2 plays it at double speed.</summary>
    public int FeedSteps { get; set; } = 1;

    /// <summary>The backend's input while a <see cref="Feed"/> plays (the player's hands, not the frames played).</summary>
    public Input LiveInput { get; } = new();

    /// <summary>The open panels Escape closes, topmost first.</summary>
    public BackStack Back { get; }

    /// <summary>Told of every frame's time and input right after they are sampled (for recordings).</summary>
    public Action<FrameInput>? InputRecorder { get; set; }

    /// <summary>Silences every sound, those playing included; see <see cref="IAudio.Muted"/>.</summary>
    public bool Muted
    {
        get => Backend.Audio.Muted;
        set => Backend.Audio.Muted = value;
    }

    /// <summary>True from the start of a frame until its logic is done (drawing excepted); false between frames.</summary>
    public bool IsInFrame { get; private set; }

    /// <summary>
    /// Raised at the end of each frame's logic, after a requested scene change and before drawing; services that
    /// gather the frame's work (the save store writes the frame's saves) finish it here.
    /// </summary>
    public event Action FrameEnded
    {
        add => frameEnded.Add(value);
        remove => frameEnded.Remove(value);
    }

    /// <summary>Raised in every frame's logic right after its input is in <see cref="Input"/>, before anything acts on it.</summary>
    public event Action InputSampled
    {
        add => inputSampled.Add(value);
        remove => inputSampled.Remove(value);
    }

    /// <summary>Raised when the game is disposed, before the window closes; services flush what they hold.</summary>
    public event Action Disposing
    {
        add => disposing.Add(value);
        remove => disposing.Remove(value);
    }

    /// <summary>
    /// Raised when the game is disposed, once the window has closed and before the log does: what ran beside the
    /// window's closing reports here.
    /// </summary>
    public event Action Closed
    {
        add => closed.Add(value);
        remove => closed.Remove(value);
    }

    public void PlaySound(SoundAsset? sound, float volume = 1f, SoundChannel channel = SoundChannel.Effects)
    {
        if (sound is null || Muted) return;
        var heard = Sound.Heard(volume, channel);
        if (heard <= 0f) return;
        try
        {
            Backend.Audio.Play(sound, heard);
        }
        catch (Exception e)
        {
            Log.Error($"sound {sound.Name} cannot be played", e);
        }
    }

    /// <summary>Frames drawn so far; with a <see cref="Feed"/> at double speed, half the frames run.</summary>
    public long DrawnFrames { get; private set; }

    /// <summary>Runs one frame.</summary>
    public void RunFrame()
    {
        DrawnFrames++;
        var delta = Backend.NextDeltaTime();
        if (Feed is null) RunLogic(delta, null);
        else
        {
            liveWriter.Begin();
            Backend.SampleInput(liveWriter);
            liveWriter.End();
            for (var i = 0; i < Math.Max(1, FeedSteps); i++)
            {
                if (Feed?.TryNext(out var frame) != true)
                {
                    Feed = null;
                    if (i == 0) RunLogic(delta, null);
                    break;
                }
                RunLogic(frame.DeltaTime, frame);
            }
        }

        Backend.BeginDraw();
        try
        {
            Drawer.Draw(World, Backend.Renderer);
        }
        catch (Exception e)
        {
            Log.Error("drawing the frame failed", e);
        }
        Backend.EndDraw();
    }

    private void RunLogic(float delta, FrameInput? fed)
    {
        Time.Advance(delta);

        IsInFrame = true;
        try
        {
            inputWriter.Begin();
            if (fed is null) Backend.SampleInput(inputWriter);
            else inputWriter.Restore(fed);
            inputWriter.End();
            InputRecorder?.Invoke(Input.Capture(Time.DeltaTime));
            Raise(inputSampled, "input");
            if (Input.FocusChanged) RaisePause();
            KeyCapture.Poll(Input);
            RunPointerFilter();
            VirtualPointer.Apply(Input);
            Pointer.Dispatch();
            Back.Poll();
            Navigator.Poll();

            World.RunPendingStarts();
            World.RunUpdates();
            Routines.ResumeDue();
            World.RemoveDestroyed();
            Scenes.ApplyRequest();
        }
        finally
        {
            IsInFrame = false;
            Raise(frameEnded, "end of frame");
        }
    }

    private void RunPointerFilter()
    {
        if (PointerFilter is not { } filter) return;
        try
        {
            filter(Input);
        }
        catch (Exception e)
        {
            Log.Error("the pointer filter failed", e);
        }
    }

    /// <summary>Runs frames until the backend asks to close or the game calls <see cref="Close"/>. Returns the process exit code.</summary>
    public int Run()
    {
        while (!Backend.ShouldClose && closeCode is null) RunFrame();
        return closeCode ?? 0;
    }

    /// <summary>Ends <see cref="Run"/> after the frame under way, which then returns <paramref name="exitCode"/>.</summary>
    public void Close(int exitCode = 0) => closeCode ??= exitCode;

    /// <summary>The exit code <see cref="Close"/> was given, null while the game goes on.</summary>
    public int? ClosingWith => closeCode;

    /// <summary>Tells every active pause handler that the application was paused or resumed.</summary>
    public void RaisePause()
    {
        // The desktop's pause notice: the window lost or regained focus.
        foreach (var handler in World.FindAll<IApplicationPauseHandler>())
        {
            try
            {
                handler.OnApplicationPause();
            }
            catch (Exception e)
            {
                Log.Error($"pause notice of {handler} failed", e);
            }
        }
    }

    public void Dispose()
    {
        Raise(disposing, "shutdown");
        Backend.Dispose();
        Raise(closed, "close");
        Log.Dispose();
    }

    private void Raise(List<Action> listeners, string what)
    {
        for (var i = 0; i < listeners.Count; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                Log.Error($"a listener of the {what} failed", e);
            }
        }
    }
}
