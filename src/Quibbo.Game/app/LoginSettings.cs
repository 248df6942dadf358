using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quibbo.Engine;
using Quibbo.Engine.Logging;

namespace Quibbo.Game;

/// <summary>
/// The login gate's configuration in the settings file of the data folder:
/// <c>{"login": {"user": NAME, "password": "pbkdf2-sha256$..."}}</c>. Written whole or not at all,
/// readable by its owner only; members other than <c>login</c> are kept as they are. Problems are
/// described without the file's content, so no log line ever carries the hash. Without the file
/// (most runs) nothing of the JSON library is compiled or loaded: the file is read first, its
/// JSON looked at only when it is there.
/// </summary>
[NotCompiledAhead]
public static class LoginSettings
{
    public const string FileName = "settings.json";
    public const int MaxBytes = 64 * 1024;

    private const string LoginMember = "login";
    private const string UserMember = "user";
    private const string PasswordMember = "password";
    private const string FolderInItsPlace = "a folder stands where the settings file goes";
    private const int MaxDepth = 16;

    public static string PathIn(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        return Path.Join(folder, FileName);
    }

    /// <summary>Reads the configured login. Never throws.</summary>
    public static LoginSettingsReadResult Read(string folder)
    {
        var bytes = ReadBytes(PathIn(folder), out _, out var problem);
        return bytes is null ? new LoginSettingsReadResult(null, problem) : Interpret(bytes);
    }

    // Kept apart from Read so that compiling Read needs no JSON type.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static LoginSettingsReadResult Interpret(byte[] bytes)
    {
        var root = Parse(bytes, out var problem);
        if (root is null)
        {
            return new LoginSettingsReadResult(null, problem);
        }

        if (!root.TryGetPropertyValue(LoginMember, out var login) || login is null)
        {
            return new LoginSettingsReadResult(null, string.Empty);
        }

        if (login is not JsonObject entry)
        {
            return new LoginSettingsReadResult(null, $"'{LoginMember}' is not an object");
        }

        var user = StringMember(entry, UserMember);
        var hash = StringMember(entry, PasswordMember);
        var userProblem = LoginCredentials.CheckUserName(user);
        if (userProblem is not null)
        {
            return new LoginSettingsReadResult(null, $"'{LoginMember}.{UserMember}': {userProblem}");
        }

        return PasswordHash.IsValid(hash)
            ? new LoginSettingsReadResult(new LoginCredentials(user!, hash!), string.Empty)
            : new LoginSettingsReadResult(null, $"'{LoginMember}.{PasswordMember}' is not a password hash this game makes");
    }

    /// <summary>What the game runs with: the configured login, or null, with a log line when the file is there but unusable.</summary>
    public static LoginCredentials? ReadForGame(string folder)
    {
        var result = Read(folder);
        if (result.IsUnreadable)
        {
            Log.Warning($"Settings file {PathIn(folder)} is unreadable ({result.Problem}); the login gate is off.");
        }

        return result.Credentials;
    }

    /// <summary>Stores the login. A settings file that cannot be read is left alone and the write refused.</summary>
    public static bool TryWrite(string folder, LoginCredentials credentials, out string problem)
    {
        ArgumentNullException.ThrowIfNull(credentials);
        var path = PathIn(folder);
        var root = ReadRoot(path, out var missing, out problem) ?? (missing ? new JsonObject() : null);
        if (root is null)
        {
            return false;
        }

        root[LoginMember] = new JsonObject
        {
            [UserMember] = credentials.UserName,
            [PasswordMember] = credentials.PasswordHash,
        };
        return AtomicFile.TryWrite(path, Encoding.UTF8.GetBytes(root.ToJsonString(WriteOptions()) + "\n"), ownerOnly: true, out problem);
    }

    /// <summary>
    /// Removes the login. The file goes when nothing else is left in it, and also when it cannot be
    /// read: it configures nothing then, and clearing is the way out of a damaged one.
    /// </summary>
    public static bool TryClear(string folder, out string problem)
    {
        var path = PathIn(folder);
        var root = ReadRoot(path, out var missing, out problem);
        if (missing)
        {
            problem = string.Empty;
            return true;
        }

        if (root is null && problem == FolderInItsPlace)
        {
            // A folder may hold anything; it is not ours to remove.
            return false;
        }

        root?.Remove(LoginMember);
        if (root is null || root.Count == 0)
        {
            return AtomicFile.TryDelete(path, out problem);
        }

        return AtomicFile.TryWrite(path, Encoding.UTF8.GetBytes(root.ToJsonString(WriteOptions()) + "\n"), ownerOnly: true, out problem);
    }

    private static JsonSerializerOptions WriteOptions() => new() { WriteIndented = true };

    private static JsonObject? ReadRoot(string path, out bool missing, out string problem)
    {
        var bytes = ReadBytes(path, out missing, out problem);
        return bytes is null ? null : Parse(bytes, out problem);
    }

    private static byte[]? ReadBytes(string path, out bool missing, out string problem)
    {
        var bytes = AtomicFile.TryRead(path, MaxBytes, out missing, out problem);
        if (bytes is null)
        {
            if (missing)
            {
                problem = string.Empty;
            }
            else if (problem.StartsWith("it is a folder", StringComparison.Ordinal))
            {
                problem = FolderInItsPlace;
            }
        }

        return bytes;
    }

    private static JsonObject? Parse(byte[] bytes, out string problem)
    {
        var json = StrictJson.WithoutByteOrderMark(bytes);
        var strictProblem = StrictJson.Check(json.Span, MaxDepth);
        if (strictProblem is not null)
        {
            problem = strictProblem;
            return null;
        }

        try
        {
            if (JsonNode.Parse(json.Span, documentOptions: new JsonDocumentOptions { MaxDepth = MaxDepth }) is JsonObject root)
            {
                problem = string.Empty;
                return root;
            }

            problem = "it does not hold a JSON object";
            return null;
        }
        catch (JsonException exception)
        {
            // The message would quote the file; the place is enough.
            problem = $"it is not valid JSON (line {(exception.LineNumber ?? 0) + 1})";
            return null;
        }
    }

    private static string? StringMember(JsonObject entry, string name) =>
        entry.TryGetPropertyValue(name, out var node) && node is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;
}
