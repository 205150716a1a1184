namespace Barkeep.Engine.UI;

/// <summary>Which characters an input field accepts from the keyboard.</summary>
public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard,

    /// <summary>Digits and a leading minus sign.</summary>
    IntegerNumber,

    /// <summary>Digits, a leading minus sign and one decimal separator ('.' or ',').</summary>
    DecimalNumber,
}
