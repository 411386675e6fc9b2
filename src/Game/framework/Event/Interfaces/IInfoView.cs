/*
 * Declares UI-group events, most of which carry their display data: an item with a time, a start
 * and end value, or a resource name with a position.
 */
using System.Numerics;
using Framework;

namespace GameLogic;

/// <summary>The info bar and the HUD counters.</summary>
[EventInterface(EventGroup.GroupUI)]
public interface IInfoView
{
    void BoardInfoViewUpdate(ItemBase item, int time);
    void BoardInfoViewUpdateByProducer(ItemBase item, int time);
    void TopInfoEffectUpdate(int index, int startValue, int endValue);
    void EffectStartPointChanged(string resourceName, Vector3 startPos);
    void TopWindowContentChanged();
}
