/*
 * Checks that the save and event messages lose nothing when written, parsed and cloned. Each name
 * in the list is looked up in the schema files, and reflection builds a message of that type with
 * its fields filled, going down into sub-messages. Because the filling follows the descriptor, a
 * field added to a listed message is covered without a change here, as long as its type has a
 * sample value.
 */
using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Motorsmith.Game.Tests.data;

public class MessageRoundTripTests
{
    public static TheoryData<string> SaveMessages => new()
    {
        nameof(SaveModel), nameof(GamePassModel), nameof(ActivitySaveModel), nameof(JumpingDiceMsg),
        nameof(PickUpTruckMsg), nameof(MineralDigMsg), nameof(UniqueEvent), nameof(FootBallEventMsg),
    };

    /// <summary>
    /// A name added to the list must be declared in exactly one of these files. The lookup gives
    /// null for a file without it, and Single throws when no file or more than one has it.
    /// </summary>
    private static readonly FileDescriptor[] Files =
    {
        SaveModelReflection.Descriptor, GamePassModelReflection.Descriptor, ActivityReflection.Descriptor, UniqueEventReflection.Descriptor,
    };

    [Theory]
    [MemberData(nameof(SaveMessages))]
    public void Every_field_of_every_message_survives_a_round_trip(string name)
    {
        var descriptor = Files.Select(f => f.FindTypeByName<MessageDescriptor>(name)).Single(d => d != null);
        var message = Filled(descriptor, depth: 0);

        byte[] bytes = message.ToByteArray();
        var parsed = descriptor.Parser.ParseFrom(bytes);

        Assert.Equal(message, parsed);
        Assert.Equal(bytes, parsed.ToByteArray());
        // Clone is called by reflection because the untyped IMessage interface does not offer it.
        Assert.Equal(message, message.GetType().GetMethod("Clone")!.Invoke(message, null));
    }

    /// <summary>A message with every field set to a value other than its default, sub-messages included.</summary>
    private static IMessage Filled(MessageDescriptor descriptor, int depth)
    {
        var message = (IMessage)Activator.CreateInstance(descriptor.ClrType)!;
        // The seed goes up with each value, so numbers and texts differ between the fields of one
        // message and a mix-up of two fields shows. Starting at 1 keeps the first integer sample
        // off zero, which would not be written.
        int seed = 1;
        foreach (var field in descriptor.Fields.InFieldNumberOrder())
        {
            var accessor = field.Accessor;
            if (field.IsMap)
            {
                var map = (System.Collections.IDictionary)accessor.GetValue(message);
                // A map is described as a repeated entry message whose field 1 is the key and
                // field 2 the value.
                var keyField = field.MessageType.FindFieldByNumber(1);
                var valueField = field.MessageType.FindFieldByNumber(2);
                map[Sample(keyField, seed++, depth)] = Sample(valueField, seed++, depth);
            }
            else if (field.IsRepeated)
            {
                var list = (System.Collections.IList)accessor.GetValue(message);
                // Two different elements let the comparison notice a lost or reordered entry.
                list.Add(Sample(field, seed++, depth));
                list.Add(Sample(field, seed++, depth));
            }
            else
            {
                accessor.SetValue(message, Sample(field, seed++, depth));
            }
        }

        return message;
    }

    /// <summary>
    /// Integers are negative to exercise the long ten-byte form, and a quarter is exact in a float.
    /// Filling stops at depth 3, where a sub-message is present but empty, so a type that contains
    /// itself cannot recurse for ever. A field type without a sample throws, which fails the test
    /// instead of leaving the field untested.
    /// </summary>
    private static object Sample(FieldDescriptor field, int seed, int depth) => field.FieldType switch
    {
        FieldType.Int32 => -seed * 1000,
        FieldType.Float => seed + 0.25f,
        FieldType.Bool => true,
        FieldType.String => $"text {seed} ✓",
        FieldType.Message => depth < 3 ? Filled(field.MessageType, depth + 1) : Activator.CreateInstance(field.MessageType.ClrType)!,
        _ => throw new NotSupportedException($"No sample for {field.FieldType} ({field.FullName})."),
    };
}
