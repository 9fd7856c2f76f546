/*
 * Gives content loading typed targets to fill: plain values, arrays, lists, nested objects and
 * references to other objects or components. Everything holds the broad mix and copies two of its
 * values in Awake, Probe is a small component to point at, and Settings is a plain class nested in
 * Everything. Tuned and TunedProbe put private fields on both levels of a class hierarchy.
 */
using System.Numerics;

namespace Engine.Tests.Content;

public enum Mood
{
    Calm,
    Angry,
}

public sealed class Settings
{
    public int count;
    public Vector2 size;
    public List<string>? tags;
    public Transform? anchor;
}

/// One field of every kind content can set.
public sealed class Everything : Behaviour
{
    public bool flag;
    public int count;
    public long big;
    public float speed;
    public double precise;
    public string? label = "default";
    public Mood mood;
    public Vector2 v2;
    public Vector3 v3;
    public Vector4 v4;
    public Quaternion q;
    public int[]? ints;
    public List<Vector3>? points;
    public Settings? settings;
    public Settings[]? many;
    public GameObject? other;
    public Transform? otherTransform;
    public Probe? probe;
    public List<Transform>? transforms;
    public TextAsset? text;
    public Dictionary<string, int>? dictionary;
    public float speedAtAwake;
    public GameObject? otherAtAwake;
    [Serialized] private float m_hidden;
    private float m_private;

    public float Hidden => m_hidden;

    public float Private => m_private;

    /// <summary>
    /// Copies speed and other as they stand when Awake runs, so a reader can tell whether they were
    /// set before it.
    /// </summary>
    protected override void Awake()
    {
        speedAtAwake = speed;
        otherAtAwake = other;
        m_private = 1f;
    }
}

public sealed class Probe : Behaviour
{
    public int value;
    public Transform? link;
}

/// A base whose content-set field is private to it, and one whose name a derived class declares again.
public abstract class Tuned : Behaviour
{
    [Serialized] private float m_gain = 1f;
    [Serialized] private int m_level;

    public float Gain => m_gain;

    public int BaseLevel => m_level;
}

public sealed class TunedProbe : Tuned
{
    /// <summary>
    /// Separate storage from the m_level in Tuned: Level reads this one and BaseLevel the other, so
    /// the two can differ.
    /// </summary>
    [Serialized] private int m_level;

    public int Level => m_level;
}
