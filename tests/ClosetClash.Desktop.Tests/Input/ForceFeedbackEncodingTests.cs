namespace ClosetClash.Desktop.Tests.Input;

public sealed class ForceFeedbackEncodingTests
{
    [Fact]
    public void A_rumble_effect_is_laid_out_as_the_kernels_ff_effect()
    {
        var bytes = new byte[ForceFeedbackEncoding.EffectSize + 4];
        bytes.AsSpan().Fill(0xEE);

        ForceFeedbackEncoding.WriteRumble(bytes, id: -1, strong: 1f, weak: 0.5f, seconds: 0.25f);

        // type FF_RUMBLE, id -1, direction 0, trigger 0/0, replay length 250 ms and delay 0, 2 bytes of padding,
        // then the union: strong 0xFFFF, weak 0x8000, the rest of its 32 bytes zero.
        var expected = Hex("5000 FFFF 0000 0000 0000 FA00 0000 0000 FFFF 0080") + new string('0', 28 * 2);
        Assert.Equal(expected, Convert.ToHexString(bytes, 0, ForceFeedbackEncoding.EffectSize));
        Assert.Equal(0xEE, bytes[ForceFeedbackEncoding.EffectSize]);
        Assert.Equal(-1, ForceFeedbackEncoding.EffectId(bytes));
    }

    [Theory]
    [InlineData(0.0001f, 2f, "0100", "FFFF")]
    [InlineData(100f, -1f, "FFFF", "0000")]
    [InlineData(0.5f, float.NaN, "F401", "0000")]
    public void Lengths_and_strengths_are_kept_in_range(float seconds, float strong, string length, string magnitude)
    {
        var bytes = new byte[ForceFeedbackEncoding.EffectSize];
        ForceFeedbackEncoding.WriteRumble(bytes, 3, strong, 0f, seconds);
        Assert.Equal(length, Convert.ToHexString(bytes, 10, 2));
        Assert.Equal(magnitude, Convert.ToHexString(bytes, 16, 2));
    }

    [Theory]
    [InlineData(true, "01000000")]
    [InlineData(false, "00000000")]
    public void Playing_and_stopping_is_an_ev_ff_input_event_naming_the_effect(bool play, string value)
    {
        var bytes = new byte[ForceFeedbackEncoding.EventSize];
        bytes.AsSpan().Fill(0xEE);

        ForceFeedbackEncoding.WritePlay(bytes, id: 7, play);

        // A zero time (16 bytes), type EV_FF (0x15), code = the effect's id, value 1 to play once or 0 to stop.
        Assert.Equal(new string('0', 32) + "1500" + "0700" + value, Convert.ToHexString(bytes));
    }

    [Fact]
    public void The_request_numbers_are_the_kernels()
    {
        // EVIOCSFF = _IOW('E', 0x80, struct ff_effect) and EVIOCRMFF = _IOW('E', 0x81, int) on a 64-bit system.
        Assert.Equal((nuint)0x40304580, ForceFeedbackEncoding.UploadEffect);
        Assert.Equal((nuint)0x40044581, ForceFeedbackEncoding.RemoveEffect);
    }

    [Theory]
    [InlineData("107030000 0", true)]
    [InlineData("20000 0", false)]
    [InlineData("0", false)]
    [InlineData("", false)]
    [InlineData("zz 0", false)]
    public void The_sysfs_mask_says_whether_a_pad_has_rumble(string mask, bool rumble)
    {
        Assert.Equal(rumble, ForceFeedbackBits.Has(mask, ForceFeedbackEncoding.FfRumble));
    }

    private static string Hex(string spaced) => spaced.Replace(" ", "");
}
