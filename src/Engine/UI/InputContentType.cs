namespace Glintmere.Engine.UI;

public enum InputContentType
{
    Standard,

    /// <summary>Digits and a leading minus.</summary>
    IntegerNumber,

    /// <summary>ASCII letters and digits.</summary>
    Alphanumeric,
}
