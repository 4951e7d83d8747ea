/*
 * Drives the game one frame at a time through a single host held in a static field. Start builds
 * the first scene, then each RunFrame call advances the clocks, runs input, first-frame hooks,
 * physics steps, frame hooks, scheduled work and late hooks, and only then swaps scenes and
 * carries out queued destroys. Behaviours enter through Register, wait in a start queue until
 * their first frame, and then sit in one list for each hook they use. Hooks ask for loads and
 * destroys by filling queues and fields that the end of the frame drains, so the world stays in
 * place while they run. Creating a new host disposes the running one.
 */
using System.Numerics;
using Ironshift.Engine.Persistence;
using Ironshift.Engine.Services;

namespace Ironshift.Engine;

/// <summary>An unhandled exception caught by the loop, with the object it came from.</summary>
public sealed record EngineError(int Frame, string ObjectPath, string Where, string Type, string Message);

/// <summary>Everything a run needs from outside: the scenes, where progress lives and the platform services.</summary>
public sealed class HostOptions
{
    public required SceneCatalogue Catalogue { get; init; }
    /// <summary>Folder of the progress store; null keeps progress in memory only (tests).</summary>
    public string? StoreFolder { get; init; }
    public int Seed { get; init; } = 12345;
    public IOperatingSystem? OperatingSystem { get; init; }
    public bool Headless { get; init; } = true;
    /// <summary>Where the wall clock starts (--clock). Headless runs without one start at the machine's time and move with the frames.</summary>
    public DateTime? ClockStart { get; init; }
    /// <summary>Where log lines go as they are written; attached before the store loads, so its problems reach it.</summary>
    public Action<LogLevel, string>? LogSink { get; init; }
    /// <summary>What the simulated ad services answer (--ads); empty: every ad fills.</summary>
    public IReadOnlyDictionary<string, string>? Ads { get; init; }
}

/// <summary>
/// The running game: owns the scenes, the behaviour lists, the clocks and the engine systems, and runs
/// one frame at a time in the fixed order the game relies on.
/// </summary>
public sealed class EngineHost : IDisposable
{
    /// <summary>
    /// Set by the constructor and cleared at the very end of Dispose, so teardown hooks can still
    /// reach the host through Current.
    /// </summary>
    private static EngineHost? _current;
    /// <summary>The running game. There is one per process.</summary>
    public static EngineHost Current => _current ?? throw new InvalidOperationException("No game is running: create an EngineHost first.");
    public static bool HasCurrent => _current != null;

    /// <summary>
    /// The numbers index Behaviour.Slots, where each list stores a behaviour's position. They must
    /// stay distinct, or one list would overwrite the position another relies on for removal.
    /// </summary>
    private readonly BehaviourList _frame = new(0), _physics = new(1), _after = new(2);
    /// <summary>
    /// Behaviours registered but not yet started. Their StartQueued flag keeps a behaviour from
    /// being queued twice.
    /// </summary>
    private readonly List<Behaviour> _startQueue = new();
    /// <summary>
    /// Holds the start queue's content while it is run, so a behaviour registered by an
    /// OnFirstFrame hook joins the emptied queue and starts next frame instead of changing the list
    /// being enumerated.
    /// </summary>
    private readonly List<Behaviour> _startBatch = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _destroyComponents = new();
    /// <summary>
    /// Due times are in scaled Time.time, so these countdowns stand still while timeScale is 0.
    /// </summary>
    private readonly List<(SceneObject obj, float due)> _timedDestroy = new();
    private readonly List<EngineSystem> _systems = new();
    /// <summary>
    /// Keyed by the exact runtime type, so a lookup by a base class does not find a derived system.
    /// </summary>
    private readonly Dictionary<Type, EngineSystem> _systemByType = new();
    private readonly List<EngineError> _errors = new();
    private readonly Scene _staging = new("(staging)", -1);
    /// <summary>
    /// Only the latest request is kept. It is carried out near the end of the frame, and asking for
    /// one cancels an async load in progress.
    /// </summary>
    private SceneEntry? _pendingLoad;
    private SceneLoad? _asyncLoad;
    private float _physicsAccumulator;
    /// <summary>
    /// Non-null only while a scene builder or a staged build runs. It diverts new objects away from
    /// the active scene.
    /// </summary>
    private Scene? _buildTarget;

    internal readonly SequenceScheduler Sequences;
    internal readonly DelayedCallScheduler Delayed;

    public SceneCatalogue Catalogue { get; }
    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; } = new("(persistent)", -1) { IsLive = true };
    public ProgressStore Store { get; }
    public DebugLog Log { get; } = new();
    public Analytics Analytics { get; }
    public IOperatingSystem OperatingSystem { get; }
    /// <summary>The date and time the game sees (UTC).</summary>
    public WallClock Clock { get; }
    public bool Headless { get; }
    public IReadOnlyDictionary<string, string> Ads { get; }
    public IReadOnlyList<EngineError> Errors => _errors;
    /// <summary>
    /// Stops rising at 1000, because ReportError records no more than that; later errors are still
    /// logged.
    /// </summary>
    public int ErrorCount => _errors.Count;
    public IReadOnlyList<EngineSystem> Systems => _systems;
    /// <summary>True once something asked the game to quit (exit button, window close).</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Counts behaviours in the OnFrame list only. One that has just a physics or after-frame hook
    /// is not included.
    /// </summary>
    public int LiveBehaviourCount => _frame.Count;
    /// <summary>How far scaled time has run past the last physics step, as a fraction of a step (for drawing bodies between steps).</summary>
    public float PhysicsStepFraction => Time.fixedDeltaTime > 0 ? Math.Clamp(_physicsAccumulator / Time.fixedDeltaTime, 0f, 1f) : 0f;
    public int RunningSequenceCount => Sequences.Count;

    internal Scene SceneForNewObjects => _buildTarget ?? ActiveScene;

    public EngineHost(HostOptions options)
    {
        // The old game is torn down before the static state below is reset, so its teardown hooks
        // and final save still run against its own time, input and random state.
        if (_current != null) _current.Dispose();
        _current = this;
        Time.Reset();
        Input.Reset();
        Rendering.RenderSettings.Reset();
        Rendering.ParticleSystem.ResetSeeds();
        Rng.Reseed(options.Seed);
        Catalogue = options.Catalogue;
        Headless = options.Headless;
        Ads = options.Ads ?? new Dictionary<string, string>();
        Sequences = new SequenceScheduler(this);
        Delayed = new DelayedCallScheduler(this);
        Log.Sink = options.LogSink;
        Store = new ProgressStore(options.StoreFolder, Log);
        // a second game on the same folder writes nothing at all
        Analytics = new Analytics(Store.HeldByAnotherGame ? null : options.StoreFolder, Log);
        OperatingSystem = options.OperatingSystem ?? new TestOperatingSystem();
        Clock = options.ClockStart is { } start ? new WallClock(start)
              : options.Headless ? new WallClock(DateTime.UtcNow)
              : new WallClock();
        // A placeholder that keeps ActiveScene non-null until Start. The first swap tears it down
        // like any other scene.
        ActiveScene = new Scene("(empty)", -1) { IsLive = true };
    }

    // ---------------------------------------------------------------- systems

    /// <summary>The engine system of this type, created and bound on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (_systemByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var sys = new T();
        // AddSystem registers the type as well, so the next call returns this same instance.
        AddSystem(sys);
        return sys;
    }
    public T? FindSystem<T>() where T : EngineSystem => _systemByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void AddSystem(EngineSystem sys)
    {
        sys.Bind(this);
        _systemByType[sys.GetType()] = sys;
        _systems.Add(sys);
        // List.Sort is not stable: systems with equal Order may run in either order, so two that
        // depend on each other need different values.
        _systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    // ---------------------------------------------------------------- the frame

    /// <summary>Starts the game in a scene (by name or number), building it at once.</summary>
    public void Start(string nameOrNumber)
    {
        var e = Catalogue.Resolve(nameOrNumber) ?? throw new ArgumentException($"No scene '{nameOrNumber}' in the catalogue.");
        // Swaps at once instead of setting _pendingLoad, so the scene exists when Start returns.
        // An unbuilt entry leaves the placeholder scene active.
        SwapTo(e);
        // Reported only after the swap, so the handler runs with a scene in place to show its
        // message in.
        if (Store.LoadProblem is { } problem && Progress.LoadProblemHandler is { } tell)
        {
            try { tell(problem); }
            catch (Exception ex) { ReportError(ex, null, "telling the player about the progress store"); }
        }
    }

    /// <summary>Runs one frame given the real time since the last one.</summary>
    public void RunFrame(float realDelta)
    {
        // A bad delta becomes an empty frame, not a skipped one: frameCount still rises and the
        // hooks still run.
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        Time.frameCount++;
        Time.unscaledDeltaTime = realDelta;
        Time.unscaledTime += realDelta;
        Time.audioTime += realDelta;
        Clock.Tick(realDelta);
        // Only scaled time is capped. Unscaled time, audio time and the wall clock have already
        // taken the full delta. With timeScale 0.5, a delta of 0.02 under the cap gives dt 0.01.
        float clamped = MathF.Min(realDelta, Time.MaxRealDelta);
        float dt = clamped * Time.timeScale;
        Time.deltaTime = dt;
        Time.time += dt;
        Time.timeSinceSceneLoad += dt;
        // Moves a fifth of the way to the new value each frame: from 0.010 with dt steady at 0.020
        // it goes to 0.012, then 0.0136.
        Time.smoothDeltaTime += (dt - Time.smoothDeltaTime) * 0.2f;

        // input
        Input.BeginFrame();
        // An index loop keeps going when a phase adds a system through GetSystem, where an
        // enumerator would throw.
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.InputPhase());

        // first frames of behaviours new since the last frame
        if (_startQueue.Count > 0)
        {
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var b in _startBatch)
            {
                // Cleared before the checks, so a behaviour skipped here because it is not live
                // can be queued again when it next registers.
                b.StartQueued = false;
                if (!b.Live || b.Started) continue;
                // Set before the hook runs, so a hook that throws is not retried, and a Register
                // call made during it goes straight to the lists.
                b.Started = true;
                if (b.Hooks.FirstFrame) SafeCall(b, static x => x.OnFirstFrame(), "OnFirstFrame");
                // Checked again because OnFirstFrame may have deactivated or destroyed the
                // behaviour. Joining the lists here lets it take part in this same frame's physics
                // and frame passes.
                if (b.Live) AddToLists(b);
            }
            _startBatch.Clear();
        }

        // physics steps on scaled time
        _physicsAccumulator += dt;
        float step = Time.fixedDeltaTime;
        int steps = 0;
        if (step > 0)
        {
            // With a step of 0.02 and dt 0.05 from empty, two steps run and 0.01 carries over. The
            // small tolerance runs a step that float rounding left just short, which can leave the
            // accumulator slightly negative. The cap of eight bounds the work: a dt of 0.2 runs
            // 0.16 seconds of steps.
            while (_physicsAccumulator >= step - 1e-6f && steps < 8)
            {
                _physicsAccumulator -= step;
                steps++;
                Time.inFixedStep = true;
                // Hooks read the fixed step as deltaTime during physics. The frame's own dt is put
                // back after each step for the passes that follow.
                Time.deltaTime = step;
                // Taken anew for each step, so a behaviour added during one step joins the next,
                // even within the same frame.
                int n = _physics.Snapshot;
                for (int i = 0; i < n; i++)
                {
                    var b = _physics[i];
                    // A null entry is a hole left by a behaviour removed earlier and not yet
                    // compacted away.
                    if (b != null) { try { b.OnPhysicsStep(); } catch (Exception ex) { ReportError(ex, b, "OnPhysicsStep"); } }
                }
                // Compaction moves entries down, so it must wait until the pass is over; during
                // the loop it would make the index skip behaviours.
                _physics.Compact();
                for (int i = 0; i < _systems.Count; i++) { var s = _systems[i]; try { s.PhysicsStep(step); } catch (Exception ex) { ReportError(ex, null, s.GetType().Name); } }
                Time.inFixedStep = false;
                Time.deltaTime = dt;
            }
            if (steps == 8) _physicsAccumulator = 0;   // too far behind: drop the backlog rather than spiral
        }

        // frame hooks
        {
            int n = _frame.Snapshot;
            for (int i = 0; i < n; i++)
            {
                var b = _frame[i];
                if (b != null) { try { b.OnFrame(); } catch (Exception ex) { ReportError(ex, b, "OnFrame"); } }
            }
            _frame.Compact();
        }

        // Sequences and delayed calls run after OnFrame and before OnAfterFrame, so after-frame
        // hooks see what they changed this frame.
        Sequences.RunDue();
        Delayed.RunDue();
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.FramePhase());

        {
            int n = _after.Snapshot;
            for (int i = 0; i < n; i++)
            {
                var b = _after[i];
                if (b != null) { try { b.OnAfterFrame(); } catch (Exception ex) { ReportError(ex, b, "OnAfterFrame"); } }
            }
            _after.Compact();
        }
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static s => s.LatePhase());

        // Given unscaled time, so the store's clock keeps moving while the game is paused.
        Store.Tick(Time.unscaledTime);

        // Runs before the pending check, so a plain load requested while the async scene is being
        // built is carried out in this same frame.
        AdvanceAsyncLoad();
        if (_pendingLoad != null)
        {
            var e = _pendingLoad;
            // Cleared before the swap, so a load requested by the new scene's builder is kept for
            // the next frame and not wiped out.
            _pendingLoad = null;
            SwapTo(e);
        }

        // Runs last, so an object marked for destruction earlier in the frame stays usable until
        // here.
        ProcessDestroys();
        Input.EndFrame();
    }

    /// <summary>Runs frames at a fixed real step.</summary>
    public void RunFrames(int count, float realDelta = 1f / 60f) { for (int i = 0; i < count; i++) RunFrame(realDelta); }
    /// <summary>Runs frames until this many scaled seconds have passed (or a frame limit is hit while paused).</summary>
    public void RunSeconds(float seconds, float realDelta = 1f / 60f)
    {
        // Counts frames from real seconds alone, whatever timeScale is: 0.25 seconds at a delta of
        // 0.1 gives 2.5, rounded up to 3 frames.
        int frames = (int)MathF.Ceiling(seconds / realDelta);
        RunFrames(frames, realDelta);
    }

    public void RequestQuit() => QuitRequested = true;

    // ---------------------------------------------------------------- registration

    internal void Register(Behaviour b)
    {
        if (!b.Started)
        {
            // Deactivating and reactivating before the first frame must not queue the behaviour
            // twice; the start pass will put it in the lists.
            if (!b.StartQueued) { b.StartQueued = true; _startQueue.Add(b); }
            return;
        }
        AddToLists(b);
    }

    /// <summary>
    /// Safe to repeat for a behaviour already listed, since BehaviourList.Add ignores one that
    /// holds a slot.
    /// </summary>
    private void AddToLists(Behaviour b)
    {
        if (b.Hooks.Frame) _frame.Add(b);
        if (b.Hooks.Physics) _physics.Add(b);
        if (b.Hooks.AfterFrame) _after.Add(b);
    }

    /// <summary>
    /// Leaves the start queue alone: a behaviour still waiting there is dropped by the Live check
    /// when its turn comes. Lists that do not hold it ignore the call.
    /// </summary>
    internal void Unregister(Behaviour b)
    {
        _frame.Remove(b); _physics.Remove(b); _after.Remove(b);
    }

    // ---------------------------------------------------------------- errors

    internal void SafeCall(Behaviour b, Action<Behaviour> call, string where)
    {
        try { call(b); }
        catch (Exception ex) { ReportError(ex, b, where); }
    }

    /// <summary>
    /// Callers pass static lambdas, which capture nothing, so the per-frame system loops allocate
    /// no closures.
    /// </summary>
    private void Guard(EngineSystem s, Action<EngineSystem> call)
    {
        try { call(s); }
        catch (Exception ex) { ReportError(ex, null, s.GetType().Name); }
    }

    /// <summary>Logs and counts an exception from game code; the frame goes on.</summary>
    public void ReportError(Exception ex, Component? source, string where)
    {
        string path = source == null ? "(engine)" : SafePath(source);
        var err = new EngineError(Time.frameCount, path, where, ex.GetType().Name, ex.Message);
        // The cap keeps a hook that throws every frame from growing the list without limit.
        if (_errors.Count < 1000) _errors.Add(err);
        Log.Error($"{ex.GetType().Name} in {path} {where}: {ex.Message}");
        // Stack traces are written for the first three errors only, to keep a repeating failure
        // from flooding the log.
        if (_errors.Count <= 3) Log.Error(ex.StackTrace ?? "");
    }

    private static string SafePath(Component c)
    {
        // Reading the path throws for a component with no owner, and an error report must not
        // throw itself, so it falls back to the type name.
        try { return $"{c.transform.Path} ({c.GetType().Name})"; } catch { return c.GetType().Name; }
    }

    // ---------------------------------------------------------------- destroy

    internal void ScheduleDestroy(SceneObject obj, float seconds)
    {
        if (obj.IsDestroyed) return;
        // A delayed request does not mark the object pending, so an immediate destroy can still
        // overtake it. Asking for 2 seconds at time 10 is carried out in the first frame whose
        // time reaches 12.
        if (seconds > 0) { _timedDestroy.Add((obj, Time.time + seconds)); return; }
        if (obj.DestroyPending) return;
        obj.DestroyPending = true;
        _destroyQueue.Add(obj);
    }

    internal void ScheduleDestroy(Component c)
    {
        // Unlike objects, components have no pending flag here, so duplicates are found by
        // searching the list.
        if (!c.IsDestroyed && !_destroyComponents.Contains(c)) _destroyComponents.Add(c);
    }

    private void ProcessDestroys()
    {
        if (_timedDestroy.Count > 0)
        {
            float now = Time.time;
            // Walks backwards so that RemoveAt shifts only entries already visited.
            for (int i = _timedDestroy.Count - 1; i >= 0; i--)
            {
                var (o, due) = _timedDestroy[i];
                if (o.IsDestroyed) { _timedDestroy.RemoveAt(i); continue; }
                // Moves the object into _destroyQueue, which is drained further down in this same
                // call, so it goes this frame.
                if (now >= due) { _timedDestroy.RemoveAt(i); ScheduleDestroy(o, 0); }
            }
        }
        if (_destroyComponents.Count > 0)
        {
            foreach (var c in _destroyComponents)
            {
                if (c.IsDestroyed) continue;
                // The owner is read before DestroyNow so that the component can still be removed
                // from it afterwards.
                var owner = c.gameObject;
                c.DestroyNow();
                owner.RemoveComponent(c);
            }
            _destroyComponents.Clear();
        }
        if (_destroyQueue.Count > 0)
        {
            // Count is read again on every turn, so objects queued by a teardown hook during this
            // loop are destroyed in the same pass.
            for (int i = 0; i < _destroyQueue.Count; i++) _destroyQueue[i].DestroyImmediateInternal();
            _destroyQueue.Clear();
        }
    }

    // ---------------------------------------------------------------- scenes

    internal void RequestLoad(SceneEntry e) { _pendingLoad = e; _asyncLoad = null; }

    internal SceneLoad RequestLoadAsync(SceneEntry e)
    {
        var load = new SceneLoad(e, 10);
        // Replaces any earlier async load, whose handle then stops advancing.
        _asyncLoad = load;
        return load;
    }

    private void AdvanceAsyncLoad()
    {
        var load = _asyncLoad;
        // A plain load waiting to run takes precedence over the async one.
        if (load == null || _pendingLoad != null) return;
        if (load.FramesLeft > 0) load.FramesLeft--;
        // Climbs to 0.9 and stays there until activation is allowed: with 4 of 10 frames left it
        // is 0.9 × 0.6 = 0.54.
        load.progress = 0.9f * (1f - (float)load.FramesLeft / load.FramesTotal);
        if (load.FramesLeft == 0 && load.allowSceneActivation)
        {
            // Cleared first, so an async load requested by the new scene's builder survives the
            // swap.
            _asyncLoad = null;
            // The load is marked done even when the entry has no builder and the old scene stays,
            // so code waiting on isDone does not wait forever.
            if (SwapTo(load.Entry)) { load.progress = 1f; load.isDone = true; }
            else { load.progress = 1f; load.isDone = true; }
        }
    }

    /// <summary>Tears the active scene down and builds the entry's. False when the entry has no builder yet.</summary>
    private bool SwapTo(SceneEntry e)
    {
        // Tested before anything is torn down, so the current scene keeps running when the target
        // cannot be built.
        if (!e.IsBuilt)
        {
            Log.Warning($"Scene '{e.Name}' ({e.Number}) is not built yet.");
            Scenes.NotBuiltHandler?.Invoke(e.Name);
            return false;
        }
        var old = ActiveScene;
        // Systems are told while the old scene's objects still exist, so they can let go of them.
        foreach (var s in _systems) { try { s.SceneUnloading(old); } catch (Exception ex) { ReportError(ex, null, s.GetType().Name); } }
        var roots = old.Roots.ToArray();
        foreach (var r in roots) r.DestroyImmediateInternal();
        old.IsLive = false;
        _destroyQueue.Clear();
        // Only entries of destroyed objects are dropped here and in the start queue; objects in
        // the persistent scene keep their countdowns and pending starts.
        _timedDestroy.RemoveAll(static t => t.obj.IsDestroyed);
        _startQueue.RemoveAll(static b => b.IsDestroyed);
        // Time owed to the old scene must not become physics steps in the new one.
        _physicsAccumulator = 0;

        var scene = new Scene(e.Name, e.Number);
        ActiveScene = scene;
        // Set before Build so objects created by the builder land in the new scene, which is not
        // live until GoLive below.
        _buildTarget = scene;
        Input.ResetBindings();
        // A builder that throws does not undo the swap: whatever it had created goes live and the
        // error is recorded.
        try { e.Build!(); }
        catch (Exception ex) { ReportError(ex, null, $"building scene '{e.Name}'"); }
        finally { _buildTarget = null; }
        Time.timeSinceSceneLoad = 0;
        scene.GoLive();
        Store.SaveNow();
        foreach (var s in _systems) { try { s.SceneLoaded(scene); } catch (Exception ex) { ReportError(ex, null, s.GetType().Name); } }
        Log.Info($"Scene '{e.Name}' ({e.Number}) loaded.");
        return true;
    }

    internal SceneObject BuildStaged(Func<SceneObject> build)
    {
        // The previous target is restored even if the build throws, so staged builds can nest or
        // run inside a scene builder.
        var prev = _buildTarget;
        _buildTarget = _staging;
        try { return build(); }
        finally { _buildTarget = prev; }
    }

    internal void Unstage(SceneObject root, Transform? parent, Vector3 position, Quaternion rotation)
    {
        _staging.RemoveRoot(root);
        root.OwnerScene = null;
        if (parent != null)
        {
            // Parent first, then position and rotation, so the given placement has the last word
            // over what attaching does.
            root.transform.SetParent(parent, false);
            root.transform.position = position;
            root.transform.rotation = rotation;
        }
        else
        {
            root.transform.localPosition = position;
            root.transform.localRotation = rotation;
            // Inside a scene builder this is the scene being built; otherwise it is the active
            // scene.
            var target = SceneForNewObjects;
            root.OwnerScene = target;
            target.AddRoot(root);
            root.RefreshHierarchy();
        }
        // anything else the builder left at the staging root joins the live scene too
        foreach (var stray in _staging.Roots.ToArray())
        {
            _staging.RemoveRoot(stray);
            stray.OwnerScene = SceneForNewObjects;
            SceneForNewObjects.AddRoot(stray);
            stray.RefreshHierarchy();
        }
    }

    // ---------------------------------------------------------------- finding

    private IEnumerable<Scene> LiveScenes() { yield return ActiveScene; yield return PersistentScene; }

    internal SceneObject? FindWithTag(string tag)
    {
        foreach (var sc in LiveScenes())
            foreach (var r in sc.Roots) { var f = FindTag(r, tag); if (f != null) return f; }
        return null;
        static SceneObject? FindTag(SceneObject o, string tag)
        {
            // An inactive object hides its whole subtree from the search.
            if (!o.ActiveInHierarchy) return null;
            if (o.tag == tag) return o;
            foreach (var c in o.transform.Children) { var f = FindTag(c.gameObject, tag); if (f != null) return f; }
            return null;
        }
    }

    internal SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in AllActiveObjects()) if (o.tag == tag) list.Add(o);
        return list.ToArray();
    }

    internal T? FindFirst<T>() where T : class
    {
        foreach (var o in AllActiveObjects()) { var c = o.GetComponent<T>(); if (c != null) return c; }
        return null;
    }

    internal T[] FindAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var o in AllActiveObjects()) list.AddRange(o.GetComponents<T>());
        return list.ToArray();
    }

    internal SceneObject? FindByPath(string path)
    {
        // A path "/Door" matches root objects only, while "Door" tries roots first and then any
        // active object. "House/Door" needs an active root named House and hands "Door" to its
        // Transform.Find.
        bool rooted = path.StartsWith('/');
        var p = path.TrimStart('/');
        foreach (var sc in LiveScenes())
            foreach (var r in sc.Roots)
            {
                if (!r.ActiveInHierarchy) continue;
                if (!p.Contains('/')) { if (r.name == p) return r; }
                else
                {
                    int slash = p.IndexOf('/');
                    if (r.name == p[..slash]) { var t = r.transform.Find(p[(slash + 1)..]); if (t != null && t.gameObject.ActiveInHierarchy) return t.gameObject; }
                }
            }
        if (rooted || p.Contains('/')) return null;
        foreach (var o in AllActiveObjects()) if (o.name == p) return o;
        return null;
    }

    /// <summary>Every active object of the live scenes, depth first. A linear walk: for set-up, reports and tests.</summary>
    public IEnumerable<SceneObject> AllActiveObjects()
    {
        // Pushing in reverse makes the stack pop in sibling order: roots A and B, with C and D
        // under A, come out as A, C, D, B.
        var stack = new Stack<SceneObject>();
        foreach (var sc in LiveScenes())
            for (int i = sc.Roots.Count - 1; i >= 0; i--) stack.Push(sc.Roots[i]);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (!o.ActiveInHierarchy) continue;
            yield return o;
            // Read only after the caller asks for the next object, so children it added to or
            // removed from this one are taken into account.
            var ch = o.transform.Children;
            for (int i = ch.Count - 1; i >= 0; i--) stack.Push(ch[i].gameObject);
        }
    }

    // ---------------------------------------------------------------- end

    /// <summary>
    /// Destroys every object of this game, hooks and all, as a scene change would. Managers keep themselves in
    /// static fields; a later game in the same process must find them gone, not see this game's world.
    /// </summary>
    private void TearDownScenes()
    {
        // Comes before any object is destroyed, as in a scene swap.
        foreach (var s in _systems) { try { s.SceneUnloading(ActiveScene); } catch (Exception ex) { ReportError(ex, null, s.GetType().Name); } }
        // a teardown hook may still build something: a few passes take that down too
        for (int pass = 0; pass < 4; pass++)
        {
            int destroyed = 0;
            foreach (var scene in new[] { ActiveScene, PersistentScene, _staging })
            {
                if (scene.Roots.Count == 0) continue;
                var roots = scene.Roots.ToArray();
                foreach (var r in roots) r.DestroyImmediateInternal();
                destroyed += roots.Length;
            }
            // Stops at the first pass that finds no roots; four passes at most keep hooks that go
            // on creating objects from looping forever.
            if (destroyed == 0) break;
        }
        ActiveScene.IsLive = false;
        _destroyQueue.Clear();
        _timedDestroy.Clear();
        _startQueue.Clear();
        _pendingLoad = null;
        _asyncLoad = null;
    }

    public void Dispose()
    {
        // A host already disposed or replaced does nothing here, so repeated calls cannot tear
        // down a newer game.
        if (_current != this) return;
        TearDownScenes();
        foreach (var s in _systems) { try { s.Shutdown(); } catch (Exception ex) { Log.Error($"{s.GetType().Name} shutdown: {ex.Message}"); } }
        // Saved after teardown and system shutdown, so progress they write on the way out is
        // included.
        Store.SaveNow();
        Store.Dispose();
        Analytics.Flush();
        _current = null;
    }
}
