namespace Framework;

/// What a UI group's object does when the group's depth changes (the game sets its canvas order).
[Engine.NamedByContent]
public interface IUIGroupHelper
{
    void SetDepth(int depth);
}
