/*
 * Feeds GamepadDevices made-up readings, one Update per simulated frame, and checks which slot
 * drives, when a lost pad is announced and how triggers and sticks are scaled. The object
 * remembers what it has seen between updates, so the order of the Frame calls is part of each
 * scenario. Slots are numbered from 0, and Driving is -1 when no pad drives. ApplyDeadZone is
 * static and is tested apart from that state.
 */
using Kestrova.Desktop.Input;

namespace Kestrova.Desktop.Tests;

public class GamepadDevicesTests
{
    /// <summary>What the window library reports for a device it has no mapping for: every axis 0, no button.</summary>
    private static readonly float[] Unmapped = [0f, 0f, 0f, 0f, 0f, 0f];

    /// <summary>A mapped pad at rest: sticks with a little noise, both triggers released at -1.</summary>
    private static readonly float[] MappedAtRest = [0.004f, -0.002f, 0f, 0.003f, -1f, -1f];

    /// <summary>
    /// Builds the flat arrays Update expects, where the axes of a slot start at slot * AxisCount. A
    /// null or omitted slot is absent, because the arrays are new on each call. A reading longer
    /// than AxisCount would spill into the next slot.
    /// </summary>
    private static void Frame(GamepadDevices devices, params float[]?[] slots)
    {
        var present = new bool[GamepadDevices.Slots];
        var axes = new float[GamepadDevices.Slots * GamepadDevices.AxisCount];
        var buttons = new bool[GamepadDevices.Slots];
        for (int slot = 0; slot < slots.Length; slot++)
        {
            if (slots[slot] is not { } reading) continue;
            present[slot] = true;
            reading.CopyTo(axes, slot * GamepadDevices.AxisCount);
        }
        devices.Update(present, axes, buttons);
    }

    [Fact]
    public void A_device_without_a_mapping_reads_its_triggers_as_released_and_never_drives()
    {
        var devices = new GamepadDevices();
        // Many identical frames show that time alone doesn't turn a silent device into a driving
        // one.
        for (int i = 0; i < 60; i++) Frame(devices, Unmapped);

        Assert.Equal(-1, devices.Driving);
        Assert.True(devices.Silent(0));
        Assert.Equal(1, devices.Present);
        Assert.Equal(0f, devices.Trigger(0, GamepadDevices.LeftTriggerAxis, 0f));
        Assert.Equal(0f, devices.Trigger(0, GamepadDevices.RightTriggerAxis, 0f));
    }

    [Fact]
    public void An_unmapped_device_in_the_first_slot_never_takes_over_from_the_mapped_pad_behind_it()
    {
        var devices = new GamepadDevices();
        Frame(devices, Unmapped, MappedAtRest);
        Assert.Equal(1, devices.Driving);
        // Once a trigger has been seen at -1, its raw range of -1 to 1 is mapped to 0 to 1, so
        // released gives 0 and fully pressed gives 1.
        Assert.Equal(0f, devices.Trigger(1, GamepadDevices.RightTriggerAxis, -1f));
        Assert.Equal(1f, devices.Trigger(1, GamepadDevices.RightTriggerAxis, 1f));

        // The first mapped pad drives: a second one plugged in later waits behind it.
        Frame(devices, Unmapped, MappedAtRest, MappedAtRest);
        Assert.Equal(1, devices.Driving);
        Assert.False(devices.DrivingPadLost);
    }

    [Fact]
    public void A_mapped_pad_without_trigger_mappings_reads_its_triggers_released_until_they_move()
    {
        var devices = new GamepadDevices();
        // A pad whose mapping has no triggers: the library gives 0, which read as is would be half pressed.
        Frame(devices, [0.2f, 0f, 0f, 0f, 0f, 0f]);
        // The stick at 0.2 is enough to show that the device has a mapping, so it drives although
        // its triggers have never moved from 0.
        Assert.Equal(0, devices.Driving);
        Assert.Equal(0f, devices.Trigger(0, GamepadDevices.LeftTriggerAxis, 0f));
    }

    [Fact]
    public void Pulling_out_the_pad_that_drives_is_said_once_and_the_next_pad_drives()
    {
        var devices = new GamepadDevices();
        Frame(devices, MappedAtRest, MappedAtRest);
        Assert.Equal(0, devices.Driving);

        Frame(devices, null, MappedAtRest);
        Assert.True(devices.DrivingPadLost);
        Assert.Equal(1, devices.Driving);
        // The same frame again: the loss is reported only by the update that noticed it.
        Frame(devices, null, MappedAtRest);
        Assert.False(devices.DrivingPadLost);

        Frame(devices, null, null);
        Assert.True(devices.DrivingPadLost);
        Assert.Equal(-1, devices.Driving);
    }

    /// <summary>
    /// The length of the stick vector is what counts, not each axis. With a zone of 0.05, 0.525
    /// becomes (0.525 - 0.05) / 0.95 = 0.5; (0.03, 0.03) has length 0.042 and gives 0; (-0.8, -0.8)
    /// has length 1.13 and is held to 1, so each axis is -0.7071.
    /// </summary>
    [Theory]
    [InlineData(0.04f, 0f, 0f, 0f)]
    [InlineData(0.05f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0.525f, 0f, 0.5f, 0f)]
    [InlineData(0.03f, 0.03f, 0f, 0f)]
    [InlineData(-0.8f, -0.8f, -0.7071f, -0.7071f)]
    public void The_dead_zone_is_round_the_middle_and_the_rest_of_the_way_stretches_to_full(float x, float y, float expectedX, float expectedY)
    {
        Span<float> stick = [x, y];
        GamepadDevices.ApplyDeadZone(stick, 0.05f);
        Assert.Equal(expectedX, stick[0], 3);
        Assert.Equal(expectedY, stick[1], 3);
    }
}
