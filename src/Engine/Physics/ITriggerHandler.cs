namespace Motorsmith.Engine;

/// <summary>A component on a trigger volume's object that hears colliders enter and leave the volume.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);

    void OnTriggerExit(Collider other);
}
