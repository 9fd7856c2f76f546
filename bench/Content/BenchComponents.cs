using System.Numerics;
using Engine;

namespace Brisquel.Bench.Content;

public enum BenchMode
{
    Idle,
    Busy,
}

/// A component with one field of each common kind, so an instantiate sets many fields.
public sealed class BenchFields : Behaviour
{
    public bool flag;
    public int count;
    public float speed;
    public double precise;
    public string? label;
    public BenchMode mode;
    public Vector3 offset;
    public Quaternion turn;
    public int[]? steps;
    public Transform? anchor;
}

/// A button-like component whose event content wires to a sibling.
public sealed class BenchButton : Behaviour
{
    public BoundEvent onClick = new();

    public int clicks;

    public void Click() => clicks++;
}
