using System.Reflection;

namespace Quibbo.Game;

/// <summary>
/// One member of the save record: its name and type, and the matching field of the record and of
/// the store. Values come and go boxed; saves are rare, so this stays simple.
/// </summary>
public sealed class GameDataField
{
    private readonly FieldInfo _recordField;
    private readonly FieldInfo _storeField;

    internal GameDataField(int index, GameDataFieldType type, FieldInfo recordField, FieldInfo storeField)
    {
        Index = index;
        Type = type;
        _recordField = recordField;
        _storeField = storeField;
    }

    /// <summary>Position in the record, from 0; also the member's position in the file.</summary>
    public int Index { get; }

    public string Name => _recordField.Name;

    public GameDataFieldType Type { get; }

    public object GetValue(GameData record) => _recordField.GetValue(record)!;

    public void SetValue(GameData record, object value) => _recordField.SetValue(record, value);

    public object GetValue(SaveData store) => _storeField.GetValue(store)!;

    public void SetValue(SaveData store, object value) => _storeField.SetValue(store, value);

    public override string ToString() => $"{Name} ({Type})";
}
