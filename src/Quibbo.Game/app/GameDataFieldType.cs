namespace Quibbo.Game;

/// <summary>The value types a save record holds; each value is the primitive type code the file format uses.</summary>
public enum GameDataFieldType : byte
{
    Boolean = 1,
    Int32 = 8,
    Single = 11,
}
