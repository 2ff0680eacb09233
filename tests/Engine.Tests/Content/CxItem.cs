#pragma warning disable CS0649 // set by the content loader
using System.Numerics;

namespace Kovra.Engine.Tests.Content;

/// <summary>A component with a field of every kind that content binds; <see cref="OnCreate"/> notes what it sees.</summary>
internal sealed class CxItem : Component
{
    public int count;
    public float levelDuration = 60f;
    public string label = "none";
    public CxMode mode;
    public bool isInteractable = true;
    public Vector2 size;
    public Vector3 offset;
    public Color tint = Color.White;
    public SpriteRenderer? view;
    public GameObject? partner;
    public Transform? anchor;
    public CxItem? other;
    public CxAction? action;
    public Sprite? icon;
    public ObjectTemplate? spawn;
    public TextAsset? notes;
    public List<int> numbers = [];
    public GameObject[] group = [];
    public CxRecord record = new();
    public Dictionary<string, CxRecord> records = new() { ["Default"] = new CxRecord { duration = 0.5f, loops = 2 } };
    public Dictionary<CxMode, int> rewards = new() { [CxMode.Idle] = 50 };
    public AuthoredEvent onDrop = new();
    public AuthoredEvent onPick = new();

    [ContentField]
    private int secret;

    // One count per test thread: each test's run has its own.
    [ThreadStatic]
    private static int createdCount;

    public static int Created
    {
        get => createdCount;
        set => createdCount = value;
    }

    public int Secret => secret;

    public float Speed { get; set; } = 1f;

    /// <summary>What the fields held when <see cref="OnCreate"/> ran.</summary>
    public string? SeenAtCreate { get; private set; }

    protected internal override void OnCreate()
    {
        Created++;
        SeenAtCreate = $"count={count} view={view?.Name ?? "none"} partner={partner?.Name ?? "none"} other={other?.Name ?? "none"} sprite={view?.Sprite?.Key ?? "none"} calls={onDrop.CallCount}";
    }
}
