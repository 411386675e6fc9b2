using Motorsmith.Engine;

namespace Dev;

/// <summary>Runs a countdown fill round and round, as a box's opening timer fills.</summary>
internal sealed class GalleryCooldown : Behaviour
{
    private const float Seconds = 3f;

    protected override void Start() => Fill();

    protected override void Update() => Fill();

    private void Fill() => GetComponent<SpriteRenderer>()!.Material.SetFloat(SpriteMaterial.FillProperty, (Time.Elapsed % Seconds) / Seconds);
}
