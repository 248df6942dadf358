/*
 * Pairs the public instance fields of GameData and SaveData by position, once, on first use of the
 * class. Build sorts both sets by declaration, compares count, names and types, and throws on a
 * difference, which surfaces as a TypeInitializationException on that use and later ones. The
 * finished array backs the lookup and both copy directions, so they cover the same members in the
 * same order.
 */
using System.Reflection;

namespace Quibbo.Game;

/// <summary>
/// The members of the save record, in file order: read once from <see cref="GameData"/>'s fields
/// and matched by name with <see cref="SaveData"/>'s. Writer, reader, store and command line all
/// go through this one list.
/// </summary>
public static class GameDataFields
{
    /// <summary>
    /// Must stay above _byName: static initialisers run in textual order, and the dictionary is
    /// built from this array.
    /// </summary>
    private static readonly GameDataField[] _all = Build();
    private static readonly Dictionary<string, GameDataField> _byName = _all.ToDictionary(f => f.Name, StringComparer.Ordinal);

    public static IReadOnlyList<GameDataField> All => _all;

    /// <summary>
    /// Case-sensitive; an unknown name gives null, a null name throws.
    /// </summary>
    public static GameDataField? Find(string name) => _byName.GetValueOrDefault(name);

    public static void CopyToRecord(SaveData store, GameData record)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(record);
        foreach (var field in _all)
        {
            field.SetValue(record, field.GetValue(store));
        }
    }

    /// <summary>
    /// Overwrites every paired field of the store in memory; nothing is written to disk here.
    /// </summary>
    public static void CopyToStore(GameData record, SaveData store)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(store);
        foreach (var field in _all)
        {
            field.SetValue(store, field.GetValue(record));
        }
    }

    private static GameDataField[] Build()
    {
        var recordFields = DeclaredPublicFields(typeof(GameData));
        var storeFields = DeclaredPublicFields(typeof(SaveData));
        // Checked before the loop, which indexes both arrays with one counter: an extra store
        // field would otherwise go unnoticed.
        if (storeFields.Length != recordFields.Length)
        {
            throw new InvalidOperationException(
                $"{nameof(SaveData)} has {storeFields.Length} public fields, {nameof(GameData)} has {recordFields.Length}.");
        }

        var fields = new GameDataField[recordFields.Length];
        for (var i = 0; i < recordFields.Length; i++)
        {
            var recordField = recordFields[i];
            var storeField = storeFields[i];
            // Order counts too: with yarloo declared before gromp in SaveData, index 1 would be
            // gromp against yarloo and throw.
            if (storeField.Name != recordField.Name || storeField.FieldType != recordField.FieldType)
            {
                throw new InvalidOperationException(
                    $"{nameof(SaveData)} field {i} is {storeField.FieldType.Name} {storeField.Name}, " +
                    $"the record has {recordField.FieldType.Name} {recordField.Name}.");
            }

            fields[i] = new GameDataField(i, TypeOf(recordField), recordField, storeField);
        }

        return fields;
    }

    // Reflection does not promise declaration order; metadata tokens follow it.
    private static FieldInfo[] DeclaredPublicFields(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .OrderBy(f => f.MetadataToken)
            .ToArray();

    /// <summary>
    /// The result's numeric value ends up in the file, so float gives Single, written as 11.
    /// </summary>
    private static GameDataFieldType TypeOf(FieldInfo field) =>
        field.FieldType == typeof(bool) ? GameDataFieldType.Boolean
        : field.FieldType == typeof(int) ? GameDataFieldType.Int32
        : field.FieldType == typeof(float) ? GameDataFieldType.Single
        : throw new InvalidOperationException($"{nameof(GameData)}.{field.Name} has the unsupported type {field.FieldType.Name}.");
}
