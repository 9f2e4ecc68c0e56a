using System.Numerics;
using Engine;

namespace Engine.Tests.Scenes;

public enum ArmourClass
{
    Light,
    Medium,
    Heavy,
}

/// <summary>Nested data set from content.</summary>
public sealed class GunSettings
{
    public float Reload;

    public List<Vector2> Offsets { get; set; } = [];
}

/// <summary>A component with one field of every kind content can set.</summary>
public sealed class SceneGun : Component
{
    public int Damage;
    public ArmourClass Armour;
    public Vector3 Muzzle;
    public Quaternion Aim = Quaternion.Identity;
    public Color Tint;
    public List<int> Ammo = [];
    public string[] Labels = [];
    public Transform? Barrel;
    public GameObject? Owner;
    public SceneSight? Sight;
    public List<Transform> Wheels = [];
    public GunSettings Settings = new();
    public Template? Shell;

    public float Range { get; set; }

    public string Model { get; set; } = "";
}

public sealed class SceneSight : Component
{
    public float Zoom = 1f;
}

/// <summary>Refuses negative speeds, to show that a failing setter leaves nothing behind.</summary>
public sealed class PickyMover : Component
{
    private float speed;

    public float Speed
    {
        get => speed;
        set => speed = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "speed must not be negative");
    }
}

/// <summary>Writes its callbacks into a shared journal, with what it saw of its partner when it woke.</summary>
public sealed class WakeProbe : Component
{
    public static readonly List<string> Journal = [];

    public string Label = "";

    public WakeProbe? Partner;

    protected override void Awake() => Journal.Add($"Awake {Label} partner={Partner?.Label ?? "none"}");

    protected override void OnEnable() => Journal.Add($"OnEnable {Label}");

    protected override void Start() => Journal.Add($"Start {Label}");
}
