namespace Varnok.Server.StaffConsole.Pages;

/// <summary>The console's one style sheet (served from /painel/estilo.css, the only style the pages' policy allows).</summary>
public static class ConsoleStyle
{
    public const string Css =
        """
        :root { --tinta: #1d2433; --fundo: #f4f6fa; --cartao: #ffffff; --marca: #2b5cab; --linha: #d9dee8; --alerta: #a3261b; --certo: #1f7a3d; }
        * { box-sizing: border-box; }
        body { margin: 0; font: 15px/1.5 "DejaVu Sans", "Segoe UI", Arial, sans-serif; color: var(--tinta); background: var(--fundo); }
        .topo { display: flex; align-items: center; gap: 16px; padding: 10px 24px; background: var(--marca); color: #fff; }
        .marca { font-weight: bold; font-size: 17px; flex: 1; }
        .quem { font-size: 13px; opacity: .9; }
        .sair { margin: 0; }
        .menu { display: flex; flex-wrap: wrap; gap: 4px; padding: 0 24px; background: #fff; border-bottom: 1px solid var(--linha); }
        .menu a { padding: 10px 12px; color: var(--tinta); text-decoration: none; border-bottom: 3px solid transparent; }
        .menu a.ativo, .menu a:hover { border-bottom-color: var(--marca); color: var(--marca); }
        main { padding: 8px 24px 40px; max-width: 1200px; }
        main.estreito { max-width: 560px; margin: 0 auto; }
        h1 { font-size: 24px; margin: 18px 0 12px; }
        h2 { font-size: 18px; margin: 24px 0 8px; }
        .cartao { background: var(--cartao); border: 1px solid var(--linha); border-radius: 8px; padding: 16px 20px; margin: 12px 0; }
        form.cartao label { display: block; margin: 10px 0 4px; font-weight: bold; }
        input[type=text], input[type=email], input[type=password], input[type=date], input:not([type]), select {
          width: 100%; max-width: 420px; padding: 8px 10px; border: 1px solid #aab3c5; border-radius: 6px; font: inherit; }
        button, .botao { display: inline-block; margin-top: 12px; padding: 8px 18px; border: 0; border-radius: 6px; background: var(--marca);
          color: #fff; font: inherit; font-weight: bold; cursor: pointer; text-decoration: none; }
        button.perigo { background: var(--alerta); }
        button.link, .topo button.link { background: none; color: #fff; padding: 0; margin: 0; text-decoration: underline; font-weight: normal; }
        .dica { color: #5a6478; font-size: 13px; }
        .aviso { background: #fdecea; border: 1px solid #f1b7b0; color: var(--alerta); padding: 10px 14px; border-radius: 6px; white-space: pre-line; }
        .ok { background: #e8f5ec; border: 1px solid #a9d8b8; color: var(--certo); padding: 10px 14px; border-radius: 6px; }
        table { border-collapse: collapse; width: 100%; background: #fff; margin: 8px 0 16px; }
        th, td { text-align: left; padding: 6px 10px; border-bottom: 1px solid var(--linha); vertical-align: top; }
        th { background: #eef1f7; font-size: 13px; }
        td.n, th.n { text-align: right; font-variant-numeric: tabular-nums; }
        .numeros { display: flex; flex-wrap: wrap; gap: 12px; margin: 12px 0; }
        .numero { background: #fff; border: 1px solid var(--linha); border-radius: 8px; padding: 12px 18px; min-width: 170px; }
        .numero strong { display: block; font-size: 26px; color: var(--marca); }
        .grafico { background: #fff; border: 1px solid var(--linha); border-radius: 8px; padding: 8px; margin: 8px 0 16px; max-width: 100%; height: auto; }
        .linha-form { display: flex; flex-wrap: wrap; gap: 12px; align-items: end; }
        .linha-form label { display: block; font-weight: bold; font-size: 13px; }
        .linha-form input, .linha-form select { width: auto; }
        .qr img { border: 1px solid var(--linha); background: #fff; }
        code { background: #eef1f7; padding: 1px 5px; border-radius: 4px; }
        td code { white-space: nowrap; }
        #areas td:first-child { min-width: 9em; }
        :not(.menu) > a.ativo { font-weight: bold; text-decoration: none; color: inherit; }
        .cartao > :first-child, .cartao > form > :first-child { margin-top: 0; }
        .codigos code { font-size: 17px; letter-spacing: 1px; }
        .etiqueta { display: inline-block; padding: 1px 8px; border-radius: 10px; font-size: 12px; background: #eef1f7; }
        .etiqueta.bloqueado { background: #fdecea; color: var(--alerta); }
        .erros li { font-family: "DejaVu Sans Mono", monospace; font-size: 13px; }
        """;
}
