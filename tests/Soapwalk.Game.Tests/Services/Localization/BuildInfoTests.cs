using Soapwalk.Engine.Rendering;
using Soapwalk.Play.Services;
using Soapwalk.Testing;

namespace Soapwalk.Play.Tests.Services.LocalizationAndBuild;

[Collection("Engine")]
public sealed class BuildInfoTests
{
    [Fact]
    public void The_build_writes_a_build_number_file_that_every_reader_understands()
    {
        string text = File.ReadAllText(Path.Combine(TestWorld.RealContent, AppBuildInfo.appBuildFile));
        Assert.Matches("^buildNumber:[0-9]+[0-3]$", text);

        using var w = new TestWorld(TestWorld.RealContent);
        int number = AppBuildInfo.buildNumber;
        string digits = text["buildNumber:".Length..];

        Assert.Equal(int.Parse(digits), number);
        Assert.Equal(AppBuildInfo.ParseBuildTypeStr(digits[^1..]), AppBuildInfo.GetBuildTypeStr());
        Assert.StartsWith(digits[..^1], AppBuildInfo.appBuildString);
        Assert.Equal((BuildType)(digits[^1] - '0'), AppBuildInfo.GetBuildType());
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Without_the_file_each_reader_logs_and_falls_back()
    {
        using var w = new TestWorld();

        Assert.Equal(0, AppBuildInfo.buildNumber);
        Assert.Equal("1906170", AppBuildInfo.appBuildString);
        Assert.Equal(BuildType.Alpha, AppBuildInfo.GetBuildType());
        Assert.True(AppBuildInfo.IsAlpha());
        Assert.Throws<FileNotFoundException>(() => AppBuildInfo.GetBuildTypeStr());

        Assert.Contains("appBuild文件读取失败,path:buildNumber.txt", w.Errors);
        Assert.Contains("加载buildNumber配置失败，路径:buildNumber.txt", w.Errors);
        Assert.Contains(w.Errors, e => e.StartsWith("解析版本号出错,版本号：0", StringComparison.Ordinal));
        Assert.Contains(w.Errors, e => e.StartsWith("file no exist,file:", StringComparison.Ordinal));
    }

    [Theory]
    // file text, build number (null: the caller gets FormatException), display form, build type from disk
    [InlineData("build:190617151", 190617151, "19061715.Beta", BuildType.Beta)]
    [InlineData("build: 190617153 :rest", 190617153, "19061715", BuildType.Alpha)]
    [InlineData("build:190617152\n", 190617152, "19061715.RC", BuildType.Alpha)]
    [InlineData("build:190617157", 190617157, "19061715.Alpha", BuildType.Alpha)]
    [InlineData("190617151", null, "1906170", BuildType.Alpha)]
    [InlineData("build:", null, "1906170", BuildType.Alpha)]
    [InlineData("build:12a4", null, "12a.Alpha", BuildType.Alpha)]
    public void A_build_number_file_is_read_between_the_first_and_second_colon(string text, int? number, string display, BuildType type)
    {
        using var w = new TestWorld();
        w.WriteContent(AppBuildInfo.appBuildFile, text);

        if (number is null) Assert.Throws<FormatException>(() => AppBuildInfo.buildNumber);
        else Assert.Equal(number, AppBuildInfo.buildNumber);
        Assert.Equal(display, AppBuildInfo.appBuildString);
        Assert.Equal(type, AppBuildInfo.GetBuildType());
    }

    [Theory]
    [InlineData("1.2.3", 1002003, false)]
    [InlineData("1.10.5", 1010005, false)]
    [InlineData("2.0", 2000, false)]
    [InlineData("v1.2.3", 1002003, false)]
    [InlineData("1..3", 1000003, false)]
    [InlineData("1.2.3.4", 1002003, true)]
    [InlineData("1.2345.6", 0, true)]
    [InlineData("", 0, true)]
    public void The_version_folds_into_three_digits_a_part(string version, int expected, bool logged)
    {
        using var w = new TestWorld();
        AppBuildInfo.s_AppVersion.Value = () => version;

        Assert.Equal(expected, AppBuildInfo.appVersion);
        Assert.Equal(logged, w.Errors.Count > 0);
        Assert.Equal("ver:" + version, AppBuildInfo.GetVersionDesc());
    }

    [Theory]
    [InlineData("1002003", "1.02.003")]
    [InlineData("1010005", "1.10.005")]
    [InlineData("one", "")]
    public void A_version_number_goes_back_to_display_form(string number, string expected)
    {
        using var w = new TestWorld();
        Assert.Equal(expected, AppBuildInfo.ParseAppVersion(number));
    }

    [Fact]
    public void A_build_is_stamped_with_the_local_hour_and_its_type()
    {
        using var w = new TestWorld();
        AppBuildInfo.s_Now.Value = () => new DateTime(2019, 6, 17, 15, 59, 0);

        Assert.Equal(190617153, AppBuildInfo.GetBuild(BuildType.Release));
        Assert.Equal(190617150, AppBuildInfo.GetBuild(BuildType.Alpha));
        Assert.Equal("19061715", AppBuildInfo.GetBuildStrWithoutBuildType(BuildType.RC));
        AppBuildInfo.s_Now.Value = () => new DateTime(2025, 11, 3, 7, 0, 0);
        Assert.Equal(251103071, AppBuildInfo.GetBuild(BuildType.Beta));
    }

    [Theory]
    [InlineData("iPhone11,1", true)]
    [InlineData("iPhone10,1", false)]
    [InlineData("iPhone10,6", true)]
    [InlineData("iPhone12,8", true)]
    [InlineData("iPad8,1", false)]
    public void Model_strings_name_phone_families(string model, bool isPhoneX)
    {
        Assert.Equal(isPhoneX, DeviceInformation.CheckIsIphoneX(model));
        Assert.Equal(model.StartsWith("iPad", StringComparison.Ordinal), DeviceInformation.CheckIsIpad(model));
    }

    [Theory]
    [InlineData(2160, 1080, 1)]
    [InlineData(1920, 1080, 1)]
    [InlineData(1920, 1200, 0)]
    [InlineData(540, 960, 0)]
    public void Screens_16_by_9_or_wider_match_by_height(int width, int height, int expected)
    {
        using var w = new TestWorld(); // the screen size is the running engine's
        Screen.SetSize(width, height);
        Assert.Equal(expected, DeviceInformation.GetScalerMatch());
    }
}
