using System.Numerics;
using Kovra.Engine;

/// <summary>
/// A tool that, while the player moves it over its zones, drops copies of small objects (soap bubbles, seeds,
/// sprinkles) one after another, spaced apart in time and distance, until it has spawned its quota.
/// </summary>
public class Spawner : GameFeature, IManualUpdate
{
    private static readonly Color ZoneColor = new(0.3f, 0.8f, 1f, 0.8f);
    private static readonly Color SpacingColor = new(1f, 0.85f, 0.2f, 0.9f);

    /// <summary>Minimum time between two spawns, in seconds.</summary>
    [ContentField]
    internal float spawnInterval = 0.25f;

    /// <summary>Quota of spawned objects.</summary>
    [ContentField]
    internal int maxSpawnCount = 100;

    /// <summary>Minimum distance between the spawn point and the last spawned object.</summary>
    [ContentField]
    internal float objectSpace = 0.25f;

    /// <summary>Spawn point relative to the spawner's world position.</summary>
    [ContentField]
    internal Vector3 spawnOffset;

    /// <summary>Parent of the spawned objects.</summary>
    [ContentField]
    internal Transform? parent;

    /// <summary>Areas over which spawning is allowed.</summary>
    [ContentField]
    internal SpriteRenderer?[] spawnZones = [];

    /// <summary>What is spawned, one picked at random each time.</summary>
    [ContentField]
    internal List<ObjectTemplate?> templatesToSpawn = [];

    /// <summary>Run after each spawn.</summary>
    [ContentField]
    internal AuthoredEvent onSpawn = new();

    /// <summary>Run when the spawner completes.</summary>
    [ContentField]
    internal AuthoredEvent onSpawnDone = new();

    /// <summary>Time left before the next spawn is allowed.</summary>
    internal float timer;

    /// <summary>Whether the spawner's one correct heart has been posted.</summary>
    internal bool firstTimeShowCorrectHeart;

    /// <summary>What this spawner has spawned, oldest first.</summary>
    internal List<GameObject> spawnedObjects = [];

    /// <summary>Where the last object was spawned: the spacing test's reference once content has destroyed that object.</summary>
    private Vector3 lastSpawnPoint;

    public IReadOnlyList<GameObject> SpawnedObjects => spawnedObjects;

    public float ObjectSpace => objectSpace;

    public IReadOnlyList<SpriteRenderer?> SpawnZones => spawnZones;

    public AuthoredEvent OnSpawn => onSpawn;

    public AuthoredEvent OnSpawnDone => onSpawnDone;

    /// <summary>The spawner's world position plus <see cref="spawnOffset"/>.</summary>
    public Vector3 SpawnPoint => Transform.Position + spawnOffset;

    /// <summary>The base start-up, then a ready timer, no heart posted and a new, empty list of spawned objects.</summary>
    public override void Initialize()
    {
        base.Initialize();
        timer = 0f;
        firstTimeShowCorrectHeart = false;
        spawnedObjects = [];
    }

    /// <summary>Runs the spawn timer down (only while the game is played).</summary>
    public void ManualUpdate()
    {
        if (timer >= 0f)
        {
            timer -= Time.DeltaTime;
        }
    }

    public override bool IsDone() => spawnedObjects.Count >= maxSpawnCount;

    /// <summary>One spawn attempt at the spawn point; wired by content to the tool's drag list.</summary>
    public void Action_Spawn()
    {
        if (!CanSpawn())
        {
            return;
        }

        if (templatesToSpawn.Count == 0)
        {
            Log.Error($"<color=red>Spawner {Name}: templatesToSpawn is empty; nothing is spawned</color>");
            return;
        }

        var template = templatesToSpawn[GameRandom.Range(0, templatesToSpawn.Count)];
        if (template is null)
        {
            Log.Error($"<color=red>Spawner {Name}: an entry of templatesToSpawn is missing; nothing is spawned</color>");
            return;
        }

        var point = SpawnPoint;
        var spawned = Assets.Instantiate(template, parent);
        spawned.Transform.Position = point;
        spawned.Transform.EulerAngles = Vector3.Zero;
        spawnedObjects.Add(spawned);
        lastSpawnPoint = point;
        onSpawn.Invoke();
        timer = spawnInterval;
        if (IsDone() && !firstTimeShowCorrectHeart)
        {
            firstTimeShowCorrectHeart = true;
            EventDispatcher.Instance.Post(EventID.SHOW_CORRECT_HEART, Vector3.Zero);
        }
    }

    /// <summary>Reports completion when the quota is reached: the spawner's own list, then the completion event.</summary>
    public void Action_CheckDone()
    {
        if (IsDone())
        {
            onSpawnDone.Invoke();
            PostFeatureComplete();
        }
    }

    public override void ShowHint() => Log.Info($"Spawner {Name}: ShowHint is not implemented");

    public override void HideHint() => Log.Info($"Spawner {Name}: HideHint is not implemented");

    /// <summary>Whether the spawn point lies inside the rendered box of <paramref name="zone"/>, bounds included, on all three axes.</summary>
    public static bool IsInZone(Vector3 point, SpriteRenderer zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        var box = zone.Bounds;

        // A sprite is flat: its box has no depth, at the sprite's own z.
        return box.Contains(new Vector2(point.X, point.Y)) && point.Z == zone.Transform.Position.Z;
    }

    /// <summary>The spawn zones, the spawn point with its spacing, the last spawn and the step.</summary>
    public override void DrawGizmos(Gizmos gizmos)
    {
        ArgumentNullException.ThrowIfNull(gizmos);
        gizmos.Color = ZoneColor;
        foreach (var zone in spawnZones)
        {
            if (zone is { IsDestroyed: false })
            {
                var box = zone.Bounds;
                gizmos.Box(box.Center, box.Size);
            }
        }

        var point = MechanicGizmos.Flat(SpawnPoint);
        gizmos.Color = SpacingColor;
        gizmos.Circle(point, objectSpace);
        if (spawnedObjects.Count > 0)
        {
            var last = spawnedObjects[^1];
            gizmos.Line(point, MechanicGizmos.Flat(last is { IsDestroyed: false } ? last.Transform.Position : lastSpawnPoint));
        }

        base.DrawGizmos(gizmos);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        GameManager.Instance.RegisterManualUpdate(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (GameManager.IsExist)
        {
            GameManager.Instance.UnregisterManualUpdate(this);
        }
    }

    /// <summary>
    /// Ready when the timer has run out, the quota is not reached, the spawn point is over a zone and, after the first
    /// spawn, at least <see cref="objectSpace"/> from the last spawned object (from where it was spawned, once it is gone).
    /// </summary>
    private bool CanSpawn()
    {
        if (spawnZones.Length == 0 || Array.Exists(spawnZones, z => z is null || z.IsDestroyed))
        {
            Log.Error("<color=red>Spawn zone is not assigned.</color>");
            return false;
        }

        var point = SpawnPoint;
        var inZone = false;
        foreach (var zone in spawnZones)
        {
            if (IsInZone(point, zone!))
            {
                inZone = true;
                break;
            }
        }

        if (!(timer <= 0f) || IsDone() || !inZone)
        {
            return false;
        }

        if (spawnedObjects.Count == 0)
        {
            return true;
        }

        var last = spawnedObjects[^1];
        var lastPosition = last is { IsDestroyed: false } ? last.Transform.Position : lastSpawnPoint;
        return Vector3.Distance(point, lastPosition) >= objectSpace;
    }
}
