/*
 * Selects InputField's typing filter; Password masks the label instead.
 */
namespace Lanekeep.Engine;

public enum InputContentType
{
    Standard,
    IntegerNumber,
    DecimalNumber,
    Alphanumeric,
    Password,
}
