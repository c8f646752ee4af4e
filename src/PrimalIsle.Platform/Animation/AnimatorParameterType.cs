/*
 * Tells whether a controller parameter's float default is a number or a bool stored as 1 or 0.
 */
namespace PrimalIsle.Platform;

public enum AnimatorParameterType
{
    Bool,
    Float,
}
