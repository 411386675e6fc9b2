/*
 * The settings are parsed lazily and cached in a per-world state, where Failed stops later reads
 * from trying a bad resource again. Assigning Setting replaces the cached record and clears
 * Failed, so assigning null makes the next read load the resource anew.
 */
using System.Text.Json;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Holds the advert settings, read from the built-in resource "AdsSetting" on first use. A missing
/// or unreadable resource is logged once and leaves no record, which turns adverts off.
/// </summary>
public static class AdsInfoBase
{
    public const string ResourceName = "AdsSetting";

    private static readonly WorldLocal<State> Local = new(static () => new State());

    /// <summary>
    /// By default the serializer rejects comments and trailing commas with a JsonException, which
    /// here would leave no settings.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new() { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static AdsInfoSetting? Setting
    {
        get
        {
            var state = Local.Value;
            if (state.Setting == null && !state.Failed)
            {
                // Exceptions outside the filter reach the caller and leave Failed unset, so the
                // next read tries again.
                try
                {
                    state.Setting = Read();
                }
                catch (Exception e) when (e is JsonException or InvalidDataException or IOException or NotSupportedException)
                {
                    state.Failed = true;
                    Log.Error("Error Ads Setting " + e.Message);
                }
            }

            return state.Setting;
        }

        set
        {
            Local.Value.Setting = value;
            Local.Value.Failed = false;
        }
    }

    private static AdsInfoSetting Read()
    {
        var asset = Resources.Load(ResourceName) ?? throw new InvalidDataException("the built-in resource is missing.");
        // JSON consisting of the literal null deserializes to null; throwing sends it down the
        // same path as a missing resource.
        return JsonSerializer.Deserialize<AdsInfoSetting>(asset.Bytes, Options) ?? throw new InvalidDataException("the resource holds no settings.");
    }

    private sealed class State
    {
        public AdsInfoSetting? Setting;
        public bool Failed;
    }
}
