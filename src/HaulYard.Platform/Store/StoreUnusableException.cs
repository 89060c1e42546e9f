namespace HaulYard.Platform.Store;

/// <summary>
/// The store cannot be opened at all: its path is not a regular file, or another game holds it. The
/// message is one line for the player; nothing at the path has been touched.
/// </summary>
public sealed class StoreUnusableException(string message) : Exception(message);
