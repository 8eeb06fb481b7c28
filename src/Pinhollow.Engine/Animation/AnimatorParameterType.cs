/*
 * Selects how the single float in an AnimatorParameter's DefaultValue is read.
 */
namespace Pinhollow.Engine.Animation;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}
