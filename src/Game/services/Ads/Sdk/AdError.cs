namespace GameLogic;

/// <summary>Why an advert failed to load or to show.</summary>
public sealed class AdError(string message)
{
    public string GetMessage() => message;

    public override string ToString() => message;
}
