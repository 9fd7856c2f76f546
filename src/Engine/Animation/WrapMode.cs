namespace Engine;

/// What a legacy animation does at the end of its clip.
public enum WrapMode
{
    /// Loop when the clip loops, else Once.
    Default,
    /// Stop at the end, leaving the bones in the last pose.
    Once,
    Loop,
    /// Forward, then backward, then forward again.
    PingPong,
    /// Keep playing the last pose: still counts as playing.
    ClampForever,
}
