namespace Tovaro.Platform;

/// <summary>
/// A realtime database of text values under named nodes; completions always arrive on the main thread in a later frame.
/// Access rule, enforced on every get and set:
/// - only the nodes "Accounts_6/&lt;key&gt;" and "Users_6/&lt;id&gt;" may be read or written, nothing above or below them;
/// - an account node is readable and writable only by the client signed in as that account key;
/// - a profile node is readable and writable by the signed-in account whose record links it (its "UserId"),
///   and may be written (created or taken over) by a signed-in account only while no other account's record links it;
/// - an account record may not be written to link a profile that another account's record links.
/// A client that is not signed in can reach nothing.
/// </summary>
public interface ICloudDatabase
{
    /// <summary>The account key this client is signed in as; null when signed out.</summary>
    string SignedInAccountId { get; set; }

    /// <summary>A reference to a root node; throws ArgumentException when the name is not a valid node name.</summary>
    ICloudNode GetReference(string rootName);
}
