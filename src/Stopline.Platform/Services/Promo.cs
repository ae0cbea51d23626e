namespace Stopline.Platform.Services;

/// <summary>One house promotion: a headline and a short line under it.</summary>
/// <param name="Title">the headline, a few words</param>
/// <param name="Line">one sentence under it</param>
/// <param name="Topic">where it fits (the product's own words, such as a mode); empty fits everywhere, banners included</param>
public readonly record struct Promo(string Title, string Line, string Topic = "");
