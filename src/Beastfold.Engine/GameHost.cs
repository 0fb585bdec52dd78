using Beastfold.Engine.Audio;
using Beastfold.Engine.Cameras;
using Beastfold.Engine.Input;
using Beastfold.Engine.Navigation;
using Beastfold.Engine.Physics;
using Beastfold.Engine.Pooling;
using Beastfold.Engine.Reactive;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Routines;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.Storage;
using Beastfold.Engine.Time;
using Beastfold.Engine.Tweens;
using Beastfold.Engine.UI;

namespace Beastfold.Engine;

/// <summary>
/// Owns the scenes, the clock and the engine services and steps them one frame at a time.
/// One frame: input → updates → routines, tweens and the reactive pass → navigation and triggers →
/// late updates → cameras → pending scene load → render. Tests, benchmarks and the window all drive it:
/// headless runs call <see cref="Step"/> with the step they choose, the window calls <see cref="RunFrame"/> with
/// its real frame time, which runs fixed steps and renders once.
/// </summary>
public sealed class GameHost : IDisposable
{
    /// <summary>The fixed step of headless runs.</summary>
    public const float HeadlessDelta = 1f / 60f;

    public GameHost(PreferenceStore? preferences = null, TimeProvider? wallClock = null)
    {
        Preferences = preferences ?? new PreferenceStore(null);
        WallClock = wallClock ?? TimeProvider.System;
        Clock = new GameClock();
        Behaviours = new BehaviourRunner();
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        Tweens = new TweenRunner(this);
        Reactive = new ReactiveClock(this);
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationWorld(this);
        Input = new InputSystem(this);
        Audio = new AudioSystem(this);
        Cameras = new CameraSystem(this);
        Ui = new UiSystem(this);
        Pools = new PoolManager(this);
        MakeCurrent();
    }

    // Async-local, so hosts made side by side (tests running in parallel) each stay current where they were made.
    private static readonly AsyncLocal<GameHost?> current = new();

    private bool isUnseen;

    /// <summary>
    /// The host that static doors (singletons, <c>new GameObject(name)</c>, R3's default providers) reach: the last one
    /// made current in this flow of execution.
    /// </summary>
    public static GameHost? Current => current.Value;

    public GameClock Clock { get; }

    /// <summary>Local and UTC wall time; injectable so offline-time rules can be tested.</summary>
    public TimeProvider WallClock { get; }

    /// <summary>The one random source of the game; replace it with a seeded one for deterministic runs.</summary>
    public Random Random { get; set; } = new();

    public BehaviourRunner Behaviours { get; }

    public SceneManager Scenes { get; }

    public RoutineRunner Routines { get; }

    public TweenRunner Tweens { get; }

    public ReactiveClock Reactive { get; }

    public PhysicsWorld Physics { get; }

    public NavigationWorld Navigation { get; }

    public InputSystem Input { get; }

    public AudioSystem Audio { get; }

    public CameraSystem Cameras { get; }

    public UiSystem Ui { get; }

    public PoolManager Pools { get; }

    /// <summary>What this host draws in 3D: live shape, mesh and particle renderers and the lighting.</summary>
    public RenderWorld RenderWorld { get; } = new();

    /// <summary>The game's own per-host objects.</summary>
    public HostServices Services { get; } = new();

    /// <summary>The fixed-step accounting of <see cref="RunFrame"/>.</summary>
    public FixedStepper Stepper { get; } = new();

    public PreferenceStore Preferences { get; }

    public ApplicationEvents Application { get; } = new();

    public PlatformInfo Platform { get; } = new();

    /// <summary>The window's renderer; null when headless.</summary>
    public IFrameRenderer? Renderer { get; set; }

    public bool IsShutDown { get; private set; }

    /// <summary>
    /// Nothing will draw this host and it has no pointer (the headless program, benchmarks): work that only shows,
    /// such as posing figures and laying out the interface, is skipped, and components marked
    /// <see cref="ShowsOnlyAttribute"/> get no per-frame calls. The game's rules never read it.
    /// </summary>
    public bool IsUnseen
    {
        get => isUnseen;
        set
        {
            if (isUnseen == value)
                return;
            isUnseen = value;
            Behaviours.SetUnseen(value, Scenes.FindObjectsOfType<Component>(includeInactive: true));
        }
    }

    public static GameHost RequireCurrent() =>
        Current ?? throw new InvalidOperationException("No game host is running.");

    /// <summary>Makes this host the one static doors reach, R3's default providers included.</summary>
    public void MakeCurrent()
    {
        current.Value = this;
        ReactiveClock.InstallDefaults();
    }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> real seconds, then renders it.</summary>
    public void Step(float deltaTime = HeadlessDelta)
    {
        if (IsShutDown)
            return;
        Simulate(deltaTime);
        RenderWorld.Blend = 1f;
        Renderer?.Render(this);
    }

    /// <summary>
    /// One drawn frame of the window: the fixed steps that <paramref name="frameSeconds"/> of real time owe
    /// (see <see cref="Stepper"/>), then one render with moving things drawn between their last two steps.
    /// Returns the steps run.
    /// </summary>
    public int RunFrame(double frameSeconds)
    {
        if (IsShutDown)
            return 0;
        var steps = Stepper.Advance(frameSeconds);
        var world = RenderWorld;
        for (var i = 0; i < steps && !IsShutDown; i++)
        {
            world.BeginStep(Cameras.Main);
            Simulate(Stepper.StepSeconds);
        }

        if (IsShutDown)
            return steps;
        world.Blend = Stepper.Blend;
        Renderer?.Render(this);
        return steps;
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed at a fixed step.</summary>
    public void Run(double seconds, float deltaTime = HeadlessDelta)
    {
        var frames = (int)Math.Round(seconds / deltaTime);
        for (var i = 0; i < frames && !IsShutDown; i++)
            Step(deltaTime);
    }

    /// <summary>Quits the way closing the window does: quit notification, then every scene ends.</summary>
    public void Quit()
    {
        if (IsShutDown)
            return;
        Application.RaiseQuit();
        Scenes.UnloadAll();
        IsShutDown = true;
    }

    private void Simulate(float deltaTime)
    {
        Clock.Advance(deltaTime);
        Input.BeginFrame();
        Ui.ProcessPointer();
        Input.UpdateJoystick();
        Behaviours.RunStarts();
        Behaviours.RunUpdates();
        Routines.Tick();
        Tweens.Tick(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        Reactive.Tick();
        Navigation.Step(Clock.DeltaTime);
        Physics.Step();
        Behaviours.RunLateUpdates();
        Cameras.LateStep(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        Audio.Tick(Clock.UnscaledDeltaTime);
        Scenes.ProcessPendingLoad();
    }

    public void Dispose()
    {
        Quit();
        if (Current == this)
            current.Value = null;
    }
}
