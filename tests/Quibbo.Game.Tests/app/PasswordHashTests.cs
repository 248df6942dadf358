/*
 * Checks the text form in which a password is stored: how Create makes it, what Verify matches and
 * what IsValid refuses. The form carries its scheme and iteration count in front, split by dollar
 * signs, so Verify needs only the password and that text. Bad input of either kind must give false
 * and not an exception.
 */
namespace Quibbo.Game.Tests;

public sealed class PasswordHashTests
{
    [Fact]
    public void A_stored_password_is_salted_and_matches_only_itself()
    {
        var stored = PasswordHash.Create("Blue Kite 7", PasswordHash.MinIterations);
        var again = PasswordHash.Create("Blue Kite 7", PasswordHash.MinIterations);

        Assert.NotEqual(stored, again); // a fresh salt each time
        Assert.DoesNotContain("Blue", stored, StringComparison.Ordinal);
        Assert.True(PasswordHash.Verify("Blue Kite 7", stored));
        // The two texts differ, yet both match, since each brings its own salt.
        Assert.True(PasswordHash.Verify("Blue Kite 7", again));
        Assert.False(PasswordHash.Verify("blue kite 7", stored));
        Assert.False(PasswordHash.Verify("Blue Kite 7 ", stored));
        Assert.False(PasswordHash.Verify(string.Empty, stored));
        Assert.False(PasswordHash.Verify(null, stored));
        // One character over the longest password allowed is refused like a wrong one.
        Assert.False(PasswordHash.Verify(new string('x', PasswordHash.MaxPasswordLength + 1), stored));
    }

    [Fact]
    public void The_count_of_a_new_hash_is_the_one_that_keeps_guessing_slow()
    {
        // A higher default would pass here but fail the prefix check below, which pins 600000
        // exactly. Hashes made with another count still verify, as those with MinIterations do
        // above.
        Assert.True(PasswordHash.DefaultIterations >= 600_000);
        var stored = PasswordHash.Create("x");
        Assert.StartsWith("pbkdf2-sha256$600000$", stored, StringComparison.Ordinal);
        Assert.True(PasswordHash.Verify("x", stored));
    }

    /// <summary>
    /// The longer forms each spoil one part: the scheme, the count (999, negative, or too big for
    /// an int), the base 64 text, the length of a field, or the number of fields.
    /// </summary>
    public static TheoryData<string?> DamagedForms => new()
    {
        null,
        "",
        "pbkdf2-sha256",
        "pbkdf2-sha1$1000$AAAAAAAAAAAAAAAAAAAAAA==$AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA=",
        "pbkdf2-sha256$999$AAAAAAAAAAAAAAAAAAAAAA==$AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA=",
        "pbkdf2-sha256$99999999999$AAAAAAAAAAAAAAAAAAAAAA==$AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA=",
        "pbkdf2-sha256$-1000$AAAAAAAAAAAAAAAAAAAAAA==$AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA=",
        "pbkdf2-sha256$1000$not base 64$AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA=",
        "pbkdf2-sha256$1000$AAAA$AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA=",
        "pbkdf2-sha256$1000$AAAAAAAAAAAAAAAAAAAAAA==$AAAA",
        "pbkdf2-sha256$1000$AAAAAAAAAAAAAAAAAAAAAA==$AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA=$extra",
        "Blue Kite 7",
    };

    [Theory]
    [MemberData(nameof(DamagedForms))]
    public void A_damaged_stored_form_is_not_valid_and_matches_nothing_without_throwing(string? stored)
    {
        Assert.False(PasswordHash.IsValid(stored));
        Assert.False(PasswordHash.Verify("Blue Kite 7", stored));
        Assert.False(PasswordHash.Verify(string.Empty, stored));
    }
}
