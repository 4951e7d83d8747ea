using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Services;

namespace Ironshift.Kits.Brawler;

/// <summary>
/// Sends the enemies in waves: a wave's fighters come in from the spawn points, surround the player and take
/// turns, at most <see cref="maxAttackers"/> closing in at once (the nearest, kept while they can fight). When a
/// wave is all knocked out the next comes. A knocked-out enemy is removed after <see cref="removeDelay"/>.
/// </summary>
public sealed class EnemyWaves : Behaviour
{
    /// <summary>The waves, each a list of enemy templates (every template's root carries a <see cref="Fighter"/>).</summary>
    public ObjectTemplate[][] waves = Array.Empty<ObjectTemplate[]>();
    public Transform[] spawnPoints = Array.Empty<Transform>();
    public Fighter? player;
    public int maxAttackers = 2;
    public float removeDelay = 2.5f;
    /// <summary>Seconds between one wave's end and the next wave's arrival.</summary>
    public float waveGap = 1.5f;
    /// <summary>Starts the first wave when activated (otherwise on <see cref="Begin"/>).</summary>
    public bool beginOnActivate;

    /// <summary>A new wave has come in (its number, from 0).</summary>
    public event Action<int>? onWaveStarted;
    /// <summary>An enemy fighter has been removed from the scene.</summary>
    public event Action<Fighter>? onEnemyRemoved;
    /// <summary>An enemy was knocked out.</summary>
    public event Action<Fighter>? onEnemyKnockedOut;

    public int currentWave { get; private set; } = -1;
    public bool started { get; private set; }
    public bool allCleared { get; private set; }
    public int TotalFighters { get { int n = 0; foreach (var w in waves) n += w.Length; return n; } }

    private readonly List<Fighter> _alive = new();
    private readonly List<BrawlerAI> _ai = new();
    private readonly List<Fighter> _attackers = new();
    private float _nextAssign;

    public IReadOnlyList<Fighter> alive => _alive;
    public bool IsAttacker(Fighter f) => _attackers.Contains(f);

    public override void OnActivated() { if (beginOnActivate && !started) Begin(); }

    public void Begin()
    {
        if (started) return;
        started = true;
        StartSequence(Run(), nameof(Run));
    }

    private IEnumerator<Wait> Run()
    {
        for (int w = 0; w < waves.Length; w++)
        {
            Spawn(w);
            while (_alive.Count > 0) yield return Wait.NextFrame;
            if (w < waves.Length - 1) yield return Wait.Seconds(waveGap);
        }
        allCleared = true;
    }

    private void Spawn(int w)
    {
        currentWave = w;
        var wave = waves[w];
        for (int i = 0; i < wave.Length; i++)
        {
            var at = spawnPoints.Length > 0 ? spawnPoints[i % spawnPoints.Length] : transform;
            var towards = player != null ? player.transform.position - at.position : at.forward;
            towards.Y = 0f;
            var o = Spawn(wave[i], at.position, VectorMath.LookRotation(VectorMath.NormalizedOrZero(towards) is var d && d != Vector3.Zero ? d : VectorMath.Forward));
            var f = o.GetComponent<Fighter>();
            if (f == null) { Debug.LogError($"Enemy template {wave[i].name} has no Fighter."); continue; }
            _alive.Add(f);
            var ai = o.GetComponent<BrawlerAI>();
            if (ai != null) { ai.target = player; ai.waves = this; _ai.Add(ai); }
            f.onKnockedOut += KnockedOut;
        }
        AssignSlots();
        onWaveStarted?.Invoke(w);
    }

    private void KnockedOut(Fighter f)
    {
        f.onKnockedOut -= KnockedOut;
        _alive.Remove(f);
        _attackers.Remove(f);
        var ai = f.GetComponent<BrawlerAI>();
        if (ai != null) _ai.Remove(ai);
        AssignSlots();
        onEnemyKnockedOut?.Invoke(f);
        StartSequence(RemoveLater(f));
    }

    private IEnumerator<Wait> RemoveLater(Fighter f)
    {
        yield return Wait.Seconds(removeDelay);
        if (!f.gameObject.Exists()) yield break;
        Destroy(f.gameObject);
        onEnemyRemoved?.Invoke(f);
    }

    /// <summary>Places the waiting enemies round the player, evenly, in the order they stand.</summary>
    private void AssignSlots()
    {
        for (int i = 0; i < _ai.Count; i++) _ai[i].slotAngle = 360f * i / Math.Max(1, _ai.Count);
    }

    public override void OnFrame()
    {
        if (!started || Time.timeSinceSceneLoad < _nextAssign) return;
        _nextAssign = Time.timeSinceSceneLoad + 0.25f;
        // attackers keep their turn while they can fight; free turns go to the nearest
        for (int i = _attackers.Count - 1; i >= 0; i--)
            if (_attackers[i].isKnockedOut || !_attackers[i].gameObject.Exists()) _attackers.RemoveAt(i);
        if (player == null || player.isKnockedOut) { _attackers.Clear(); return; }
        while (_attackers.Count < maxAttackers)
        {
            Fighter? nearest = null;
            float best = float.MaxValue;
            var p = player.transform.position;
            foreach (var f in _alive)
            {
                if (_attackers.Contains(f) || f.isDown) continue;
                float d = Vector3.DistanceSquared(f.transform.position, p);
                if (d < best) { best = d; nearest = f; }
            }
            if (nearest == null) break;
            _attackers.Add(nearest);
        }
    }
}
