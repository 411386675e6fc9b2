namespace Framework;

/// <summary>The framework's error; raised with a fixed English sentence.</summary>
public class GameFrameworkException : Exception
{
    public GameFrameworkException()
    {
    }

    public GameFrameworkException(string message)
        : base(message)
    {
    }

    public GameFrameworkException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
