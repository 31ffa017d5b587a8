using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Utils;

namespace Varnok.Popup.Feedback;

/// <summary>The line of praise or encouragement under the stars.</summary>
public sealed class StarDescriptionController : Component, ICacheComponent
{
    public const string StarTitleName = "StarTitle";
    public const string StarDescriptionName = "StarDescription";

    public const string SuccessTitle = "Parabéns!";
    public const string SuccessDescription = "Você conseguiu vencer o desafio!";
    public const string FailureTitle = "Quase lá!";
    public const string FailureDescription = "Você não conseguiu vencer o desafio, tente novamente!";

    public Text? title;
    public Text? description;

    public void CacheComponents()
    {
        var parts = new DeepChildBucket(Node, StarTitleName, StarDescriptionName);
        title = parts.Get<Text>(StarTitleName);
        description = parts.Get<Text>(StarDescriptionName);
    }

    public void Setup(string titleText, string descriptionText)
    {
        if (title is not null)
        {
            title.Value = titleText;
        }

        if (description is not null)
        {
            description.Value = descriptionText;
        }
    }
}
