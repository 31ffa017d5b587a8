using System.Drawing;
using System.Net;
using OpenQA.Selenium;
using OpenQA.Selenium.Chrome;

namespace Varnok.ConsoleBench;

/// <summary>Each page whole, as Debian's headless chromium shows it to the signed-in staff member, saved as PNG.</summary>
public static class PageShots
{
    public static void Take(Uri server, CookieContainer cookies, IEnumerable<string> pages, string folder)
    {
        Directory.CreateDirectory(folder);
        var profile = Directory.CreateTempSubdirectory("varnok-bench-chrome").FullName;
        var options = new ChromeOptions { BinaryLocation = "/usr/bin/chromium" };
        options.AddArguments("--headless", "--disable-gpu", "--no-first-run", "--disable-background-networking",
            "--disable-component-update", "--disable-sync", $"--user-data-dir={profile}", "--window-size=1280,1000", "--lang=pt-BR");
        if (Environment.UserName == "root")
        {
            options.AddArgument("--no-sandbox"); // chromium refuses to start its sandbox as root
        }
        using var service = ChromeDriverService.CreateDefaultService("/usr/bin", "chromedriver");
        using var driver = new ChromeDriver(service, options, TimeSpan.FromSeconds(120));
        driver.Navigate().GoToUrl(new Uri(server, "/painel/entrar"));
        foreach (System.Net.Cookie cookie in cookies.GetAllCookies())
        {
            driver.Manage().Cookies.AddCookie(new OpenQA.Selenium.Cookie(cookie.Name, cookie.Value, cookie.Path));
        }
        var number = 0;
        foreach (var page in pages.Where(p => !p.EndsWith(".svg", StringComparison.Ordinal)))
        {
            driver.Manage().Window.Size = new Size(1280, 1000);
            driver.Navigate().GoToUrl(new Uri(server, page));
            var height = Convert.ToInt32(driver.ExecuteScript("return document.documentElement.scrollHeight;"), System.Globalization.CultureInfo.InvariantCulture);
            driver.Manage().Window.Size = new Size(1280, Math.Clamp(height + 100, 1000, 8000));
            var name = $"{++number:D2}-{page.Split('?')[0].Split('/')[^1]}.png";
            driver.GetScreenshot().SaveAsFile(Path.Combine(folder, name));
            Console.WriteLine($"screenshot: {page} -> {name}");
        }
        driver.Quit();
        Directory.Delete(profile, recursive: true);
    }
}
