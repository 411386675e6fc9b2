using Framework;

namespace GameLogic;

/// <summary>A sample interface; nothing raises or handles it.</summary>
[EventInterface(EventGroup.GroupUI)]
public interface ISampleUI
{
    void SampleA();
    void SampleB(int x);
    void SampleB(int x, string y);
}
