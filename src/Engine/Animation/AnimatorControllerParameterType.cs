/*
 * Decides which condition modes may test a parameter and which default counts.
 */
namespace Engine;

public enum AnimatorControllerParameterType
{
    Bool,
    Float,
}
