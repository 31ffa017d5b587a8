using Varnok.Challenge;
using Varnok.Challenge.Screens;
using Varnok.Challenge.Screens.Modals;
using Varnok.Controller;

namespace Varnok.Client.Tests.Duel;

public sealed class DuelPropsTests
{
    public static TheoryData<object, string> Props => new()
    {
        { new GameResultModalProps(), "{\"isSuccess\":false,\"gameType\":null,\"uniqueId\":null}" },
        { new GameResultModalProps { isSuccess = true, gameType = "machine", uniqueId = "g1" }, "{\"isSuccess\":true,\"gameType\":\"machine\",\"uniqueId\":\"g1\"}" },
        { new CategoryModalProps { Category = "Anticorrupção" }, "{\"Category\":\"Anticorrupção\"}" },
        { new QuestionResultDataProps { isCorrect = true }, "{\"isCorrect\":true}" },
        { new ThemeSelectorModalProps([new GameDataWin { ThemeName = "Ética e Conduta", WonAt = "2026-03-02" }]), "{\"userWins\":[{\"ThemeName\":\"Ética e Conduta\",\"WonAt\":\"2026-03-02\"}]}" },
        { new ThemeSelectorModalProps(null), "{\"userWins\":[]}" },
    };

    [Theory]
    [MemberData(nameof(Props))]
    public void TheModalsPropsTravelUnderTheirDeclaredNamesInOrder(object props, string json) => Assert.Equal(json, WireJson.Write(props));

    public static TheoryData<object, string> LogTexts => new()
    {
        { new GameResultModalProps { isSuccess = true, gameType = "machine", uniqueId = "g1" }, "Game Result\nIs Success: True\nUnique ID: g1\nGame Type: machine\n" },
        { new GameResultModalProps(), "Game Result\nIs Success: False\nUnique ID: \nGame Type: \n" },
        { new CategoryModalProps { Category = "Anticorrupção" }, "Category: Anticorrupção" },
    };

    [Theory]
    [MemberData(nameof(LogTexts))]
    public void TheModalsPropsHaveTheirLogText(object props, string text) => Assert.Equal(text, props.ToString());
}
