// The dashboard's only script: draws the charts a page describes in its canvases' data-chart attributes, and
// keeps the overview's list of the latest events fresh. Pages work without it, only without charts.
(function () {
  "use strict";

  // Keeps one decimal: 0.1234 becomes 123.4, rounds to 123 and is shown as "12.3 %".
  function percent(value) { return Math.round(value * 1000) / 10 + " %"; }

  function drawCharts() {
    // PageContext loads the chart library only for pages that ask for charts, so its absence is
    // normal here.
    if (typeof Chart === "undefined") return;
    document.querySelectorAll("canvas[data-chart]").forEach(function (canvas) {
      var described = JSON.parse(canvas.dataset.chart);
      // Horizontal bars swap the axes: values run along x, and indexAxis below becomes y for the
      // labels.
      var valueAxis = described.horizontal ? "x" : "y";
      var scales = {};
      scales[valueAxis] = {
        beginAtZero: true,
        title: { display: !!described.valueTitle, text: described.valueTitle || "" },
        ticks: described.percent ? { callback: percent } : {}
      };
      // Shares are drawn against a fixed top of 1, so bar heights stay comparable between charts.
      if (described.percent) scales[valueAxis].max = 1;
      new Chart(canvas, {
        type: "bar",
        data: {
          labels: described.labels,
          datasets: described.series.map(function (s) {
            // A single colour goes in as a plain string for the whole series; several are matched
            // to the bars by position.
            return { label: s.name, data: s.values, backgroundColor: s.colors.length === 1 ? s.colors[0] : s.colors, borderWidth: 0 };
          })
        },
        options: {
          indexAxis: described.horizontal ? "y" : "x",
          animation: false,
          maintainAspectRatio: false,
          plugins: {
            legend: { display: described.series.length > 1 },
            tooltip: described.percent ? { callbacks: { label: function (c) { return c.dataset.label + ": " + percent(c.raw); } } } : {}
          },
          scales: scales
        }
      });
    });
  }

  function refreshEvents() {
    var body = document.querySelector("tbody[data-refresh]");
    if (!body) return;
    setInterval(function () {
      // A failed answer or a network error leaves the rows already shown in place.
      fetch(body.dataset.refresh, { credentials: "same-origin", headers: { "Accept": "text/html" } })
        .then(function (r) { return r.ok ? r.text() : null; })
        .then(function (html) { if (html !== null) body.innerHTML = html; })
        .catch(function () { /* the next tick tries again */ });
    }, 5000);
  }

  // Waits for the parsed document, since both functions look up elements in it.
  document.addEventListener("DOMContentLoaded", function () { drawCharts(); refreshEvents(); });
})();
