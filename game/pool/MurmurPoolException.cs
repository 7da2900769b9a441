namespace Brackenfold.Game.Pool;

/// <summary>Raised by the object pool after it has written the reason to the error log.</summary>
public sealed class MurmurPoolException : Exception
{
    public MurmurPoolException() { }

    public MurmurPoolException(string message) : base(message) { }

    public MurmurPoolException(string message, Exception inner) : base(message, inner) { }
}
