namespace Framework;

/// What a UI group's object does when the group's depth changes (the game sets its canvas order).
public interface IUIGroupHelper
{
    void SetDepth(int depth);
}
