using System.Collections;

namespace Quibbo.Engine.Platform;

/// <summary>
/// A request for runtime permissions that the host completes once the user has answered, with
/// one result per permission in the order asked. A routine waits for it with
/// <c>yield return request;</c> (it runs as a sub-routine that ends when the answer is in) or
/// with <c>Wait.Until(() =&gt; request.IsDone)</c>.
/// </summary>
public sealed class PermissionRequest : IEnumerator
{
    private readonly string[] _permissions;
    private PermissionResult[] _results = [];

    public PermissionRequest(params string[] permissions)
    {
        ArgumentNullException.ThrowIfNull(permissions);
        foreach (var permission in permissions)
        {
            ArgumentException.ThrowIfNullOrEmpty(permission, nameof(permissions));
        }

        _permissions = (string[])permissions.Clone();
    }

    public IReadOnlyList<string> Permissions => _permissions;

    public bool IsDone { get; private set; }

    /// <summary>One result per permission once done; empty before.</summary>
    public IReadOnlyList<PermissionResult> Results => _results;

    /// <summary>True once answered with every permission granted.</summary>
    public bool AllGranted => IsDone && Array.TrueForAll(_results, r => r == PermissionResult.Granted);

    object? IEnumerator.Current => null;

    /// <summary>The answer for one of the permissions asked.</summary>
    public PermissionResult ResultOf(string permission)
    {
        if (!IsDone)
        {
            throw new InvalidOperationException("The permission request has not been answered yet.");
        }

        var index = Array.IndexOf(_permissions, permission);
        if (index < 0)
        {
            throw new ArgumentException($"{permission} was not asked for.", nameof(permission));
        }

        return _results[index];
    }

    /// <summary>
    /// The host delivers the answer: one result per permission, or a single result for all of
    /// them. A request is answered once.
    /// </summary>
    public void Complete(params PermissionResult[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (IsDone)
        {
            throw new InvalidOperationException("The permission request was already answered.");
        }

        if (results.Length == 1 && _permissions.Length != 1)
        {
            _results = new PermissionResult[_permissions.Length];
            Array.Fill(_results, results[0]);
        }
        else if (results.Length == _permissions.Length)
        {
            _results = (PermissionResult[])results.Clone();
        }
        else
        {
            throw new ArgumentException($"Expected {_permissions.Length} results, got {results.Length}.", nameof(results));
        }

        IsDone = true;
    }

    bool IEnumerator.MoveNext() => !IsDone;

    void IEnumerator.Reset()
    {
    }

    public override string ToString() =>
        $"Permissions {string.Join(", ", _permissions)}: {(IsDone ? string.Join(", ", _results) : "waiting")}";
}
