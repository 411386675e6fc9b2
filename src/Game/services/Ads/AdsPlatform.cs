namespace GameLogic;

/// <summary>Which source of adverts the service uses; only <see cref="Admob"/> is a network, the rest draw test placeholders.</summary>
public enum AdsPlatform
{
    Max = 0,
    TopOn = 1,
    Admob = 2,
    IronSource = 3,
    Bees = 4,
}
