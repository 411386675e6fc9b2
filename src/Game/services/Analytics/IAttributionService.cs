namespace GameLogic;

/// <summary>What the attribution front needs of its service.</summary>
public interface IAttributionService
{
    void TrackEvent(string token);

    void TrackAdRevenue(string source, double revenue, string currency, string network);
}
