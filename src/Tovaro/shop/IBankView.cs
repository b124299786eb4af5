using System.Numerics;
using Tovaro.Assets;
using Tovaro.Engine;

namespace Tovaro.Shop;

/// <summary>The view of a pack page's host: where the cards go, the "more" content and the icon pool.</summary>
public interface IBankView
{
    /// <summary>The pool of the extra entity icons of the cards.</summary>
    ComponentPoolFactory BoosterFactory { get; }

    /// <summary>The parent of the cards: the first-page content, or the "more" content of a later page.</summary>
    SceneObject GetContentTransform(bool isShowMore);

    /// <summary>Sizes the "more" content.</summary>
    void SetBankMoreViews(Vector2 size);

    /// <summary>Where the first card of a later page begins, placed for the screen's shape.</summary>
    RectTransform GetStartMorePosition();

    /// <summary>Where the first card of the first page begins, placed for the screen's shape.</summary>
    RectTransform GetStartPosition();
}
